/*
 * Runs the link opener and the process runner against small shell scripts that leave what they
 * received in files beside themselves. The started process runs on its own, so the tests poll for
 * those files before reading them. Captured log lines are static state: capture is on from
 * constructor to Dispose and cleared at both ends, so that a test counts its own lines.
 */
using Trel.Desktop.Services;
using Trel.Platform.Diagnostics;

namespace Trel.Tests.Desktop;

/// <summary>
/// The desktop's link opener and clipboard tools, run for real: a small script stands in for the
/// opener and writes down the arguments and input it was given.
/// </summary>
[Collection("World")]
public sealed class SystemServicesTests : IDisposable
{
    private readonly TempFolder tmp = new();

    public SystemServicesTests()
    {
        Log.Capture = true;
        Log.ClearCaptured();
    }

    public void Dispose()
    {
        Log.Capture = false;
        Log.ClearCaptured();
        tmp.Dispose();
    }

    [Fact]
    public void The_opener_is_run_without_a_shell_with_the_link_as_its_one_argument()
    {
        // A shell parsing this text would cut it at the semicolon and the ampersand and run what
        // stands in $(...) and in the backticks.
        const string url = "https://example.com/?q=a;b&c=$(touch${IFS}pwned)`id`";
        // The script writes the argument count and then the first argument, one per line, which
        // gives the expected pair of "1" and the unchanged link.
        string opener = RecordingScript("opener", "printf '%s\\n' \"$#\" \"$1\" > \"$(dirname \"$0\")/args\"");

        Assert.True(new DesktopLinkOpener(new ProcessRunner(), opener).Open(url));

        string[] args = WaitForLines(tmp["args"]);
        Assert.Equal(new[] { "1", url }, args);
        Assert.False(File.Exists(tmp["pwned"]));
        Assert.False(ProcessRunner.StartInfo(opener, new[] { url }, false).UseShellExecute);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("-https://example.com")]
    public void Links_other_than_web_and_mail_never_reach_the_opener(string url)
    {
        string opener = RecordingScript("opener", "echo ran > \"$(dirname \"$0\")/args\"");

        Assert.False(new DesktopLinkOpener(new ProcessRunner(), opener).Open(url));

        // A file that must not appear cannot be waited for, so a script started by mistake gets
        // 200 ms to leave its trace.
        Thread.Sleep(200);
        Assert.False(File.Exists(tmp["args"]));
        Assert.Contains(Log.CapturedLines(), l => l.Contains("link refused", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_opener_is_logged_and_reported_as_not_opened()
    {
        // Once as a full path and once as a bare name; each must return false and log one line,
        // hence the count of 2.
        Assert.False(new DesktopLinkOpener(new ProcessRunner(), tmp["no-such-opener"]).Open("https://example.com"));
        Assert.False(new DesktopLinkOpener(new ProcessRunner(), "no-such-opener-on-path").Open("https://example.com"));

        Assert.Equal(2, Log.CapturedLines().Count(l => l.Contains("could not be opened", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_clipboard_tool_gets_the_text_on_its_input()
    {
        string tool = RecordingScript("clip", "cat > \"$(dirname \"$0\")/input\"");

        Assert.True(new ProcessRunner().Start(tool, new[] { "-selection", "clipboard" }, "invite AB12 $(id)"));

        Assert.Equal(new[] { "invite AB12 $(id)" }, WaitForLines(tmp["input"]));
    }

    private string RecordingScript(string name, string body)
    {
        string path = tmp[name];
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        // Without the execute bit the system would refuse to start the script as a program.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    private static string[] WaitForLines(string path)
    {
        // Polls up to 100 times at 50 ms, about five seconds; if the file never comes,
        // ReadAllLines throws and the test fails.
        for (int i = 0; i < 100 && !File.Exists(path); i++)
        {
            Thread.Sleep(50);
        }
        // The shell creates the file before the command writes into it, so existence alone does
        // not mean the content is there.
        Thread.Sleep(50);
        return File.ReadAllLines(path);
    }
}
