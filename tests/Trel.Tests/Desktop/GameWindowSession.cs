using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Trel.Tests.Desktop;

/// <summary>
/// The game running in its real window, driven with real pointer and key events through xdotool:
/// click, drag, press keys, and take screenshots (Print Screen, saved by the game under its data folder).
/// </summary>
public sealed class GameWindowSession : IDisposable
{
    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(20);

    private Process process = null!;
    private readonly StringBuilder log = new();
    private readonly string display;
    private readonly string windowId;
    private readonly IReadOnlyDictionary<string, string> environment;

    public GameWindowSession(string display, string dataDir, params string[] extraArgs)
        : this(display, dataDir, new Dictionary<string, string>(), extraArgs)
    {
    }

    /// <summary>The game with extra environment variables (a PATH with stand-in helper programs, say).</summary>
    public GameWindowSession(string display, string dataDir, IReadOnlyDictionary<string, string> environment, params string[] extraArgs)
    {
        this.display = display;
        this.environment = environment;
        DataDir = dataDir;
        SkipFirstRunGuide(dataDir);
        var args = new List<string> { "--data-dir", dataDir };
        args.AddRange(extraArgs);
        try
        {
            Launch(args);
            windowId = WaitForWindow();
        }
        catch (InvalidOperationException) when (process.HasExited && process.ExitCode >= 128)
        {
            // Died of a signal before its window showed (the software GL driver, rarely): once more.
            Launch(args);
            windowId = WaitForWindow();
        }
        // The first frames follow the window's appearance closely; let the game draw before driving it.
        WaitForLog("first frame drawn");
    }

    public string DataDir { get; }

    /// <summary>A new data folder starts past the first-run guide, as the sessions drive the screens behind it.</summary>
    private static void SkipFirstRunGuide(string dataDir)
    {
        string config = Path.Combine(dataDir, "config");
        string settings = Path.Combine(config, Trel.Platform.Storage.SettingsStore.FileName);
        if (!File.Exists(settings))
        {
            Directory.CreateDirectory(config);
            File.WriteAllText(settings, "{\"" + TrelGame.HowToPlay.SeenKey + "\": 1}");
        }
    }

    public string Log
    {
        get
        {
            lock (log)
            {
                return log.ToString();
            }
        }
    }

    /// <summary>A click of the left button at window pixels (origin top left).</summary>
    public void Click(int x, int y)
    {
        MoveTo(x, y);
        Xdotool("mousedown", "1");
        Thread.Sleep(100);
        Xdotool("mouseup", "1");
        Thread.Sleep(100);
    }

    /// <summary>A click whose press and release follow each other at once, as a touchpad tap does.</summary>
    public void QuickClick(int x, int y)
    {
        MoveTo(x, y);
        Thread.Sleep(100);
        Xdotool("click", "1");
        Thread.Sleep(100);
    }

    /// <summary>Presses at one point, moves in steps to another and releases there.</summary>
    public void Drag(int fromX, int fromY, int toX, int toY, int steps = 10)
    {
        MoveTo(fromX, fromY);
        Xdotool("mousedown", "1");
        Thread.Sleep(100);
        for (int i = 1; i <= steps; i++)
        {
            MoveTo(fromX + ((toX - fromX) * i / steps), fromY + ((toY - fromY) * i / steps));
            Thread.Sleep(30);
        }
        Xdotool("mouseup", "1");
        Thread.Sleep(100);
    }

    /// <summary>Turns the mouse wheel with the pointer at window pixels: positive notches towards the player (down a list).</summary>
    public void Wheel(int x, int y, int notches)
    {
        MoveTo(x, y);
        Thread.Sleep(100);
        string button = notches > 0 ? "5" : "4";
        for (int i = 0; i < Math.Abs(notches); i++)
        {
            Xdotool("click", button);
            Thread.Sleep(60);
        }
    }

    /// <summary>Resizes the game's window as a player dragging its border would, and lets it lay out again.</summary>
    public void Resize(int width, int height)
    {
        Xdotool("windowsize", windowId, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(500);
    }

    public void MoveTo(int x, int y) =>
        Xdotool("mousemove", "--window", windowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

    /// <summary>Presses a key by its X name ("Escape", "BackSpace", "a").</summary>
    public void Key(string name)
    {
        Xdotool("key", name);
        Thread.Sleep(100);
    }

    /// <summary>Types text on the keyboard into the focused window, a character at a time.</summary>
    public void Type(string text)
    {
        Xdotool("type", "--delay", "40", text);
        Thread.Sleep(100);
    }

    /// <summary>Gives the keyboard focus to the screen's root window, away from the game.</summary>
    public void FocusElsewhere()
    {
        string root = Xdotool("search", "--maxdepth", "0", "--name", "").Trim().Split('\n')[0];
        Xdotool("windowfocus", root);
    }

    /// <summary>Gives the keyboard focus back to the game's window.</summary>
    public void FocusGame() => Xdotool("windowfocus", windowId);

    /// <summary>Has the game capture its window and returns the PNG's path.</summary>
    public string Screenshot()
    {
        string folder = Path.Combine(DataDir, "screenshots");
        int before = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png").Length : 0;
        Key("Print");
        string? found = null;
        WaitUntil(() =>
        {
            if (!Directory.Exists(folder))
            {
                return false;
            }
            string[] files = Directory.GetFiles(folder, "*.png");
            if (files.Length <= before || !Log.Contains("screenshot saved", StringComparison.Ordinal))
            {
                return false;
            }
            found = files.OrderBy(File.GetLastWriteTimeUtc).Last();
            return true;
        }, "a screenshot file");
        return found!;
    }

    /// <summary>Captures the window until a capture shows what is wanted (about ten seconds), and returns that capture.</summary>
    public PngReader WaitForPicture(Func<PngReader, bool> shows, string what)
    {
        for (int i = 0; i < 40; i++)
        {
            PngReader png = PngReader.Read(Screenshot());
            if (shows(png))
            {
                return png;
            }
            Thread.Sleep(250);
        }
        Assert.Fail($"the window never showed {what}; log:\n{Log}");
        return null!;
    }

    public void WaitForLog(string text) => WaitUntil(() => Log.Contains(text, StringComparison.Ordinal), $"'{text}' in the log");

    /// <summary>Sends the stop signal a desktop session or a service manager sends (SIGTERM).</summary>
    public void Terminate()
    {
        if (Kill(process.Id, SigTerm) != 0)
        {
            throw new InvalidOperationException($"SIGTERM to {process.Id} failed: errno {Marshal.GetLastPInvokeError()}");
        }
    }

    /// <summary>Whether the game has ended within the bound given.</summary>
    public bool WaitForExit(TimeSpan bound) => process.WaitForExit(bound);

    /// <summary>Ends the game. (Without a window manager there is no polite close for an X window.)</summary>
    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
    }

    private void Launch(List<string> args)
    {
        ProcessStartInfo start = AppRunner.StartInfo(display, DataDir, args.ToArray());
        foreach ((string name, string value) in environment)
        {
            start.Environment[name] = value;
        }
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => AppRunner.Append(log, e.Data);
        process.ErrorDataReceived += (_, e) => AppRunner.Append(log, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    private string WaitForWindow()
    {
        string id = "";
        WaitUntil(() =>
        {
            string found = Xdotool("search", "--name", "^Trel Blocks$").Trim();
            id = found.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
            return id.Length > 0;
        }, "the game's window");
        return id;
    }

    private void WaitUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (process.HasExited)
            {
                throw new InvalidOperationException($"the game ended (status {process.ExitCode}) while waiting for {what}; its log:\n{Log}");
            }
            if (clock.Elapsed > WaitLimit)
            {
                throw new TimeoutException($"no {what} within {WaitLimit}; the game's log:\n{Log}");
            }
            Thread.Sleep(50);
        }
    }

    private string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo(DisplayFixture.XdotoolPath)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["DISPLAY"] = display;
        using Process p = Process.Start(start)!;
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(10_000))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} hung");
        }
        _ = error.Result;
        return output.Result;
    }

    private const int SigTerm = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
