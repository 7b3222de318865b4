using Trel.Platform.Services;

namespace TrelGame;

public static class ClipboardExtension
{
    /// <summary>Puts the text on the clipboard.</summary>
    public static void CopyToClipboard(this string str) => Clipboard.SetText(str);
}
