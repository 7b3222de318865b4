namespace Trel.Platform.Services;

/// <summary>The clipboard of tests and headless runs: the text stays with the game, nothing reaches the system.</summary>
public sealed class RecordingClipboard : IClipboardBackend
{
    public string? LastText { get; private set; }

    public bool SetText(string text)
    {
        LastText = text;
        return false;
    }
}
