namespace Trel.Platform.Services;

/// <summary>The system clipboard as the game sees it: text in.</summary>
public interface IClipboardBackend
{
    /// <summary>Puts the text on the clipboard; returns whether the system took it.</summary>
    bool SetText(string text);
}
