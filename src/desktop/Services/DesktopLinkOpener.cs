using Trel.Platform.Diagnostics;
using Trel.Platform.Services;

namespace Trel.Desktop.Services;

/// <summary>Opens web and mail links with the desktop's opener, the link as its one argument.</summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    public const string DefaultOpener = "xdg-open";

    private readonly ProcessRunner runner;
    private readonly string opener;

    public DesktopLinkOpener(ProcessRunner runner, string opener = DefaultOpener)
    {
        this.runner = runner;
        this.opener = opener;
    }

    public bool Open(string url)
    {
        // Checked again here: whatever calls the backend, only web and mail links reach a program.
        if (!UrlOpener.IsAllowed(url))
        {
            Log.Warning($"link refused (only http, https and mailto are opened): '{UrlOpener.ForLog(url)}'");
            return false;
        }
        if (!runner.Start(opener, new[] { url }))
        {
            Log.Error($"link could not be opened with {opener}: '{UrlOpener.ForLog(url)}'");
            return false;
        }
        Log.Info($"link opened with {opener}: '{UrlOpener.ForLog(url)}'");
        return true;
    }
}
