using System.Diagnostics;

namespace Trel.Tests.Desktop;

/// <summary>
/// An X display for tests that open the real window: the one in DISPLAY, or an Xvfb started here on a
/// free display number and stopped at the end.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    public const string XvfbPath = "/usr/bin/Xvfb";
    public const string XdotoolPath = "/usr/bin/xdotool";

    private readonly Process? xvfb;

    public DisplayFixture()
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }
        if (!File.Exists(XvfbPath))
        {
            Display = "";
            return;
        }
        for (int n = 90; n < 190; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                continue;
            }
            var start = new ProcessStartInfo(XvfbPath)
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (string arg in new[] { $":{n}", "-screen", "0", "1024x1024x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(arg);
            }
            Process p = Process.Start(start)!;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            if (WaitForSocket(n, p))
            {
                xvfb = p;
                Display = $":{n}";
                return;
            }
            Stop(p);
        }
        throw new InvalidOperationException("no free X display number for Xvfb");
    }

    /// <summary>The display to open windows on ("" when there is none).</summary>
    public string Display { get; }

    /// <summary>Whether windows can be shown here at all: a display is set or Xvfb can be started.</summary>
    public static bool CanShowWindows =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || File.Exists(XvfbPath);

    public static bool CanDrivePointer => CanShowWindows && File.Exists(XdotoolPath);

    public void Dispose()
    {
        if (xvfb is not null)
        {
            Stop(xvfb);
        }
    }

    private static bool WaitForSocket(int n, Process p)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (p.HasExited)
            {
                return false;
            }
            if (File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                return true;
            }
            Thread.Sleep(50);
        }
        return false;
    }

    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                p.Kill();
                p.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        p.Dispose();
    }
}
