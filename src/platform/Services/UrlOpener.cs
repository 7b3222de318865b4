using System.ComponentModel;
using System.Diagnostics;
using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;

namespace Trel.Platform.Services;

/// <summary>
/// Opens web and mail links with the desktop's opener. Only "http", "https" and "mailto" addresses are
/// accepted; the opener is started directly with the address as its single argument, never through a
/// shell. Headless runs (the default) record the address instead of launching anything; the desktop
/// turns <see cref="LaunchesProcess"/> on.
/// </summary>
public static class UrlOpener
{
    public const string DefaultOpener = "xdg-open";

    private const int HistoryLimit = 64;
    private const int LoggedLength = 200;

    private static readonly string[] Schemes = { "http", "https", "mailto" };
    private static readonly List<string> History = new();

    static UrlOpener()
    {
        Engine.Resetting += History.Clear;
    }

    public static IReadOnlyList<string> AllowedSchemes => Schemes;

    /// <summary>When false, accepted links are only recorded (tests, headless runs).</summary>
    public static bool LaunchesProcess { get; set; }

    /// <summary>The program that opens a link; its name, not a command line.</summary>
    public static string OpenerCommand { get; set; } = DefaultOpener;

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
        if (!LaunchesProcess)
        {
            return true;
        }
        try
        {
            using Process? process = Process.Start(CreateStartInfo(url!));
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"link could not be opened with {OpenerCommand}: {e.Message}");
            return false;
        }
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

    internal static ProcessStartInfo CreateStartInfo(string url)
    {
        var info = new ProcessStartInfo(OpenerCommand)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(url);
        return info;
    }

    private static string ForLog(string? url)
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
