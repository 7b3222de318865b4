using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;

namespace Trel.Platform.Services;

/// <summary>
/// Opens web and mail links. Only well-formed "http", "https" and "mailto" addresses are accepted and
/// handed to <see cref="Backend"/>; it records them by default (tests, headless runs), and the desktop host
/// installs the desktop's opener.
/// </summary>
public static class UrlOpener
{
    private const int HistoryLimit = 64;
    private const int LoggedLength = 200;

    private static readonly string[] Schemes = { "http", "https", "mailto" };
    private static readonly List<string> History = new();

    static UrlOpener()
    {
        Engine.Resetting += History.Clear;
    }

    public static IReadOnlyList<string> AllowedSchemes => Schemes;

    public static ILinkOpener Backend { get; set; } = new RecordingLinkOpener();

    /// <summary>Every accepted link since the last reset, oldest first (the latest 64).</summary>
    public static IReadOnlyList<string> Opened => History;

    public static string? LastOpened => History.Count > 0 ? History[^1] : null;

    /// <summary>Opens the link if it is an allowed one; returns whether it was accepted and handed on.</summary>
    public static bool Open(string? url)
    {
        if (!IsAllowed(url))
        {
            Log.Warning($"link refused (only http, https and mailto are opened): '{ForLog(url)}'");
            return false;
        }
        if (History.Count == HistoryLimit)
        {
            History.RemoveAt(0);
        }
        History.Add(url!);
        return Backend.Open(url!);
    }

    /// <summary>Whether the text is a well-formed http, https or mailto address without spaces or control characters.</summary>
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return false;
        }
        foreach (char ch in url)
        {
            if (ch <= ' ' || ch == '\u007f' || char.IsWhiteSpace(ch) || char.IsControl(ch))
            {
                return false;
            }
        }
        int colon = url.IndexOf(':');
        if (colon <= 0)
        {
            return false;
        }
        string scheme = url[..colon];
        if (!Array.Exists(Schemes, s => string.Equals(s, scheme, StringComparison.OrdinalIgnoreCase)))
        {
            return false;
        }
        if (string.Equals(scheme, "mailto", StringComparison.OrdinalIgnoreCase))
        {
            return url.Length > colon + 1;
        }
        return url.AsSpan(colon + 1).StartsWith("//")
            && Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
            && uri.Host.Length > 0;
    }

    /// <summary>The link as it may be logged: cut to 200 characters, control characters shown as "?".</summary>
    public static string ForLog(string? url)
    {
        if (url is null)
        {
            return "";
        }
        string shown = url.Length > LoggedLength ? url[..LoggedLength] + "…" : url;
        return string.Create(shown.Length, shown, static (span, s) =>
        {
            for (int i = 0; i < s.Length; i++)
            {
                span[i] = char.IsControl(s[i]) ? '?' : s[i];
            }
        });
    }
}
