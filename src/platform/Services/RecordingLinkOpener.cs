using Trel.Platform.Scene;

namespace Trel.Platform.Services;

/// <summary>The link opener of tests and headless runs: keeps the latest links it was given and opens nothing.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    private const int HistoryLimit = 64;

    private readonly List<string> opened = new();

    public RecordingLinkOpener()
    {
        Engine.Resetting += opened.Clear;
    }

    public IReadOnlyList<string> Opened => opened;

    public bool Open(string url)
    {
        if (opened.Count == HistoryLimit)
        {
            opened.RemoveAt(0);
        }
        opened.Add(url);
        return true;
    }
}
