using Trel.Platform.Scene;

namespace Trel.Platform.Services;

/// <summary>
/// The clipboard: the text is always kept in memory and handed to <see cref="Backend"/>, which records it
/// by default (tests, headless runs); the desktop host installs the system clipboard.
/// </summary>
public static class Clipboard
{
    static Clipboard()
    {
        Engine.Resetting += () => Text = "";
    }

    public static IClipboardBackend Backend { get; set; } = new RecordingClipboard();

    /// <summary>The text last put on the clipboard by the game.</summary>
    public static string Text { get; private set; } = "";

    public static string GetText() => Text;

    /// <summary>Puts the text on the clipboard; returns whether the system clipboard took it too.</summary>
    public static bool SetText(string? text)
    {
        Text = text ?? "";
        return Backend.SetText(Text);
    }
}
