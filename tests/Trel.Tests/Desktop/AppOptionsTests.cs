/*
 * Starts the real executable with command-line options and judges it from outside, by exit status,
 * error output, log and saved files. Every run gets a data folder inside a fresh TempFolder, so
 * runs do not see one another's files. The first tests cover starts that must be refused with exit
 * status 1; the later ones let a headless game run for a set time and then read what it left in
 * the logs, config and json folders.
 */
using Trel.Tests.TestSupport;

namespace Trel.Tests.Desktop;

/// <summary>The executable's options, run headless or refused before any window opens.</summary>
[Trait(TestCategory.Trait, TestCategory.Process)]
public sealed class AppOptionsTests
{
    /// <summary>
    /// Besides malformed values, the cases cover rules between options: headless without a quit
    /// time is refused, an option name is not accepted as another option's value, and repeating an
    /// option is an error, not a case of the last one winning.
    /// </summary>
    [Theory]
    [InlineData("--window", "abc")]
    [InlineData("--window", "10x10")]
    [InlineData("--quit-after", "-1")]
    [InlineData("--headless")]
    [InlineData("--screenshot", "x.png")]
    [InlineData("--seed", "many")]
    [InlineData("--video-seconds", "-2")]
    [InlineData("--quit-after", "abc")]
    [InlineData("--headless", "--quit-after", "1", "--video-seconds", "abc")]
    [InlineData("--headless", "--quit-after")]
    [InlineData("--quit-after", "--headless")]
    [InlineData("--headless", "--quit-after", "1", "--quit-after", "2")]
    [InlineData("--headless", "--quit-after", "1", "--data-dir", "")]
    [InlineData("--headless", "--quit-after", "1", "--bogus")]
    public void Bad_options_are_refused_with_one_line_and_the_usage(params string[] args)
    {
        using var tmp = new TempFolder();
        // The folder is given first in all cases, so a run that wrongly accepted its options would
        // still write inside the temporary folder.
        var all = new List<string> { "--data-dir", tmp["data"] };
        all.AddRange(args);

        AppResult result = AppRunner.Run("", tmp.Path, all.ToArray());

        Assert.Equal(1, result.ExitCode);
        string[] lines = result.Error.Split('\n');
        Assert.StartsWith("TrelBlocks: ", lines[0], StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", result.Error, StringComparison.Ordinal);
        // Together with the check of the first line, this holds the refusal to a single message;
        // the remaining lines are the usage text.
        Assert.DoesNotContain(lines.Skip(1), l => l.StartsWith("TrelBlocks: ", StringComparison.Ordinal));
        Assert.Contains("Usage:", result.Error, StringComparison.Ordinal);
        Assert.Contains("--data-dir", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_ends()
    {
        using var tmp = new TempFolder();
        // This process stands in for the first copy: it holds the folder's lock.
        Assert.True(Trel.Platform.Storage.DataFolderLock.TryAcquire(tmp["data"], out _));
        // The lock belongs to this test process, so it is released even when a check fails;
        // otherwise it would stay held after the test.
        try
        {
            AppResult result = AppRunner.Run("", tmp.Path, "--data-dir", tmp["data"], "--headless", "--quit-after", "1");

            Assert.Equal(1, result.ExitCode);
            Assert.Contains("another copy of the game is using the data folder", result.Error, StringComparison.Ordinal);
            // No json folder means the second copy stopped before it touched any saved progress.
            Assert.False(Directory.Exists(Path.Combine(tmp["data"], "json")));
        }
        finally
        {
            Trel.Platform.Storage.DataFolderLock.Release();
        }

        // The same arguments succeed once the lock is free, so the refusal above was due to the
        // lock and to nothing else in the command.
        AppResult alone = AppRunner.Run("", tmp.Path, "--data-dir", tmp["data"], "--headless", "--quit-after", "1");
        Assert.True(alone.ExitCode == 0, $"exit status {alone.ExitCode}; log:\n{alone.Error}");
    }

    [Fact]
    public void A_data_folder_that_cannot_be_used_is_named_as_such()
    {
        using var tmp = new TempFolder();
        // A folder cannot be created below a plain file, whatever rights the user has, so the
        // failure does not depend on the account running the tests.
        File.WriteAllText(tmp["file"], "not a folder");

        AppResult result = AppRunner.Run("", tmp.Path, "--data-dir", Path.Combine(tmp["file"], "data"), "--headless", "--quit-after", "1");

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("the data folder " + Path.Combine(tmp["file"], "data") + " cannot be used", result.Error, StringComparison.Ordinal);
        // The start must end at the folder; an error about the tables would mean it went on and
        // reported a later symptom.
        Assert.DoesNotContain("game tables", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_ends_cleanly_logs_to_the_data_folder_and_never_logs_build_settings()
    {
        using var tmp = new TempFolder();
        // The same marker is passed as the signing key and inside the server URL, so one search
        // finds a leak of either.
        const string Secret = "k3y-that-must-stay-private";
        // The real key is needed here because the run has to get through loading the tables; a
        // made-up one would stop it at that point.
        string dataKey = ShippedDataKey();

        AppResult result = AppRunner.Run("", tmp.Path,
            "--data-dir", tmp["data"], "--headless", "--quit-after", "1", "--seed", "7", "--bot",
            "--signing-key", Secret, "--data-key", dataKey, "--server-url", "http://127.0.0.1:1/" + Secret);

        Assert.True(result.ExitCode == 0, $"exit status {result.ExitCode}; log:\n{result.Error}");
        string logFile = File.ReadAllText(Path.Combine(tmp["data"], "logs", "trelblocks.log"));
        Assert.Contains("Trel Blocks starting", logFile, StringComparison.Ordinal);
        // Both values are searched for in the log file and in the two console streams, since a
        // line could reach one and not the other.
        foreach (string secret in new[] { Secret, dataKey })
        {
            Assert.DoesNotContain(secret, logFile, StringComparison.Ordinal);
            Assert.DoesNotContain(secret, result.Error + result.Output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_developer_switches_in_the_environment_reach_the_attribution_and_the_demo_overlay()
    {
        using var tmp = new TempFolder();
        // The values are handed to the child process alone, so the environment of the test process
        // and of other tests stays as it was.
        var environment = new Dictionary<string, string>
        {
            ["TRELBLOCKS_ATTRIBUTION"] = """{"network":"applovin","campaign":"spring","site":"block-games"}""",
            ["TRELBLOCKS_DEMO_OVERLAY"] = "banner",
        };

        AppResult result = AppRunner.RunWithEnvironment(environment, "", tmp.Path,
            "--data-dir", tmp["data"], "--headless", "--quit-after", "3", "--seed", "7");

        Assert.True(result.ExitCode == 0, $"exit status {result.ExitCode}; log:\n{result.Error}");
        string logFile = File.ReadAllText(Path.Combine(tmp["data"], "logs", "trelblocks.log"));
        Assert.Contains("showing the banner stand-in", logFile, StringComparison.Ordinal);
        string settings = File.ReadAllText(Path.Combine(tmp["data"], "config", "settings.json"));
        // The network name came in through the environment, so finding it in the saved settings
        // shows that the attribution was read and stored.
        Assert.Contains("applovin", settings, StringComparison.Ordinal);
    }

    [Fact]
    public void A_wrong_data_key_stops_the_boot_with_a_message_and_a_failing_exit_status()
    {
        using var tmp = new TempFolder();
        AppResult result = AppRunner.Run("", tmp.Path,
            "--data-dir", tmp["data"], "--headless", "--quit-after", "1", "--data-key", new string('x', 32));

        // Any failing status will do here; the cause is pinned down by the log, which must name
        // the asset and say that it cannot be deciphered.
        Assert.NotEqual(0, result.ExitCode);
        string logFile = File.ReadAllText(Path.Combine(tmp["data"], "logs", "trelblocks.log"));
        Assert.Contains("GameData/TableData/gamedata", logFile, StringComparison.Ordinal);
        Assert.Contains("cannot be deciphered", logFile, StringComparison.Ordinal);
    }

    [Fact]
    public void With_no_ad_ever_loading_the_bot_still_clears_stages_and_no_video_reward_is_paid()
    {
        using var tmp = new TempFolder();
        // The fixed seed makes the bot's game repeatable, and the long quit time gives it room to
        // get past the first stages.
        AppResult result = AppRunner.Run("", tmp.Path,
            "--data-dir", tmp["data"], "--headless", "--quit-after", "300", "--seed", "3", "--bot", "--ads-no-fill");

        Assert.True(result.ExitCode == 0, $"exit status {result.ExitCode}; log:\n{result.Error}");
        // The game runs on its shipped tables here, so the file is Profile_0 and not the Profile_1
        // of the small test tables.
        var profile = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(tmp["data"], "json", "Profile_0")));
        Assert.True(profile.Value<int>("stage") > 1, profile.ToString());
        // Zero ads and zero dollars, next to a stage above 1, show that progress was made without
        // a video being counted or paid for.
        Assert.Equal(0, profile.Value<int>("adsCount"));
        Assert.Equal(0.0, profile.Value<double>("dollar"));
    }

    /// <summary>
    /// Reads the key from the settings file beside the test program, so the test holds no copy that
    /// would go stale when the key changes.
    /// </summary>
    private static string ShippedDataKey()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "resources", "GameData", "BuildSettings.json");
        return Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(path)).Value<string>("DataKey")!;
    }
}
