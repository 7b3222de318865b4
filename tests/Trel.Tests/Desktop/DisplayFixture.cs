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
    private readonly int displayNumber = -1;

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
            if (InUse(n))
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
                displayNumber = n;
                Display = $":{n}";
                return;
            }
            Stop(p, n);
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
            Stop(xvfb, displayNumber);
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

    /// <summary>
    /// A display is taken while its lock names a live X server. A lock left by a killed server (the pid gone, or
    /// reused by another program) does not count: Xvfb replaces such a lock itself.
    /// </summary>
    private static bool InUse(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile))
        {
            return File.Exists($"/tmp/.X11-unix/X{n}");
        }
        try
        {
            string pid = File.ReadAllText(lockFile).Trim();
            return File.Exists($"/proc/{pid}/comm") && File.ReadAllText($"/proc/{pid}/comm").Trim().StartsWith("X", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static void Stop(Process p, int n)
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
        // A killed server cannot remove its lock and socket; left behind, they would use up the display numbers.
        foreach (string leftover in new[] { $"/tmp/.X{n}-lock", $"/tmp/.X11-unix/X{n}" })
        {
            try
            {
                File.Delete(leftover);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
