/*
 * Puts text on the clipboard by piping it to a helper program, trying each tool until
 * ProcessRunner starts one; without a display none is tried.
 */
using Trel.Platform.Diagnostics;
using Trel.Platform.Services;

namespace Trel.Desktop.Services;

/// <summary>The system clipboard of an X or Wayland desktop, through xclip or xsel when one is installed.</summary>
public sealed class DesktopClipboard : IClipboardBackend
{
    /// <summary>
    /// In order of preference; the arguments pick the clipboard, as both tools default to the
    /// primary selection.
    /// </summary>
    private static readonly (string Program, string[] Arguments)[] Tools =
    {
        ("xclip", new[] { "-selection", "clipboard" }),
        ("xsel", new[] { "--clipboard", "--input" }),
    };

    private readonly ProcessRunner runner;

    public DesktopClipboard(ProcessRunner runner)
    {
        this.runner = runner;
    }

    public bool SetText(string text)
    {
        if (!HasDisplay())
        {
            return false;
        }
        foreach ((string program, string[] arguments) in Tools)
        {
            // Find goes first so that a missing tool is passed over without the warning Start
            // would log for it.
            if (ProcessRunner.Find(program) is not null && runner.Start(program, arguments, text))
            {
                return true;
            }
        }
        Log.Warning("no clipboard tool (xclip, xsel) took the text; it stays in the game only");
        return false;
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
