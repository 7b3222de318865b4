/*
 * Runs the game headless to its exit, once without and once with --server-url, and judges each run
 * by what it leaves behind: the exit status, trelblocks.log and whether trelserver.db exists. Each
 * test has its own temporary folder, so a log or database found there comes from that run.
 */
using Trel.Tests.TestSupport;

namespace Trel.Tests.Desktop;

/// <summary>
/// The game's own server is reserved without a server address and started by the first request only (see
/// EmbeddedServerWindowTests); a configured address is used as it is.
/// </summary>
[Trait(TestCategory.Trait, TestCategory.Process)]
public sealed class EmbeddedServerTests
{
    [Fact]
    public void A_run_that_sends_no_request_starts_no_server_and_makes_no_database()
    {
        using var tmp = new TempFolder();
        AppResult result = AppRunner.Run("", tmp.Path, "--data-dir", tmp["data"], "--headless", "--quit-after", "2");

        Assert.True(result.ExitCode == 0, $"exit status {result.ExitCode}; log:\n{result.Error}");
        string log = File.ReadAllText(Path.Combine(tmp["data"], "logs", "trelblocks.log"));
        // This line must be present for the next two checks to mean anything: it shows the run did
        // take the own-server path.
        Assert.Matches(@"the game's own server starts on the game's first request to it, at http://127\.0\.0\.1:\d+/", log);
        Assert.DoesNotContain("the game's own server answers", log, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(tmp["data"], "trelserver.db")));
    }

    [Fact]
    public void A_configured_server_address_is_used_and_no_server_is_started()
    {
        using var tmp = new TempFolder();
        AppResult result = AppRunner.Run("", tmp.Path,
            "--data-dir", tmp["data"], "--headless", "--quit-after", "1", "--server-url", "http://127.0.0.1:9");

        Assert.True(result.ExitCode == 0, $"exit status {result.ExitCode}; log:\n{result.Error}");
        // The shorter "own server" occurs in both messages the other test looks for, so this rules
        // out the announcement as well as the start.
        Assert.DoesNotContain("own server", File.ReadAllText(Path.Combine(tmp["data"], "logs", "trelblocks.log")), StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(tmp["data"], "trelserver.db")));
    }
}
