using System.ComponentModel;
using System.Diagnostics;
using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;

namespace Trel.Platform.Services;

/// <summary>
/// The clipboard stand-in: the text is always kept in memory; on a desktop with an X display it is also
/// handed to xclip or xsel when one is installed (started directly, never through a shell).
/// Headless runs (the default) stay in memory; the desktop turns <see cref="UseSystemClipboard"/> on.
/// </summary>
public static class Clipboard
{
    private static readonly (string Program, string[] Arguments)[] Tools =
    {
        ("xclip", new[] { "-selection", "clipboard" }),
        ("xsel", new[] { "--clipboard", "--input" }),
    };

    static Clipboard()
    {
        Engine.Resetting += () => Text = "";
    }

    public static bool UseSystemClipboard { get; set; }

    /// <summary>The text last put on the clipboard by the game.</summary>
    public static string Text { get; private set; } = "";

    public static string GetText() => Text;

    /// <summary>Puts the text on the clipboard; returns whether the system clipboard took it too.</summary>
    public static bool SetText(string? text)
    {
        Text = text ?? "";
        if (!UseSystemClipboard || !HasDisplay())
        {
            return false;
        }
        foreach ((string program, string[] arguments) in Tools)
        {
            if (FindOnPath(program) is { } path && TryPipe(path, arguments, Text))
            {
                return true;
            }
        }
        return false;
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static bool TryPipe(string path, string[] arguments, string text)
    {
        var info = new ProcessStartInfo(path)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            CreateNoWindow = true,
        };
        foreach (string a in arguments)
        {
            info.ArgumentList.Add(a);
        }
        try
        {
            using Process? process = Process.Start(info);
            if (process is null)
            {
                return false;
            }
            // The tool keeps serving the selection in the background; the game does not wait for it.
            process.StandardInput.Write(text);
            process.StandardInput.Close();
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"clipboard tool {Path.GetFileName(path)} failed, the text stays in the game only: {e.Message}");
            return false;
        }
    }

    private static string? FindOnPath(string program)
    {
        string? pathVariable = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(pathVariable))
        {
            return null;
        }
        foreach (string dir in pathVariable.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir))
            {
                continue;
            }
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
