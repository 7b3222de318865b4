using Trel.Tests.TestSupport;

namespace Trel.Tests.Desktop;

/// <summary>The executable's options, run headless or refused before any window opens.</summary>
[Trait(TestCategory.Trait, TestCategory.Process)]
public sealed class AppOptionsTests
{
    [Theory]
    [InlineData("--window", "abc")]
    [InlineData("--window", "10x10")]
    [InlineData("--quit-after", "-1")]
    [InlineData("--headless")]
    [InlineData("--screenshot", "x.png")]
    [InlineData("--seed", "many")]
    [InlineData("--video-seconds", "-2")]
    public void Bad_options_are_refused_with_a_message(params string[] args)
    {
        using var tmp = new TempFolder();
        var all = new List<string> { "--data-dir", tmp["data"] };
        all.AddRange(args);

        AppResult result = AppRunner.Run("", tmp.Path, all.ToArray());

        Assert.NotEqual(0, result.ExitCode);
        Assert.False(string.IsNullOrWhiteSpace(result.Error + result.Output));
    }

    [Fact]
    public void A_headless_run_ends_cleanly_logs_to_the_data_folder_and_never_logs_build_settings()
    {
        using var tmp = new TempFolder();
        const string Secret = "k3y-that-must-stay-private";
        string dataKey = ShippedDataKey();

        AppResult result = AppRunner.Run("", tmp.Path,
            "--data-dir", tmp["data"], "--headless", "--quit-after", "1", "--seed", "7", "--bot",
            "--signing-key", Secret, "--data-key", dataKey, "--server-url", "http://127.0.0.1:1/" + Secret);

        Assert.True(result.ExitCode == 0, $"exit status {result.ExitCode}; log:\n{result.Error}");
        string logFile = File.ReadAllText(Path.Combine(tmp["data"], "logs", "trelblocks.log"));
        Assert.Contains("Trel Blocks starting", logFile, StringComparison.Ordinal);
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
        Assert.Contains("applovin", settings, StringComparison.Ordinal);
    }

    [Fact]
    public void A_wrong_data_key_stops_the_boot_with_a_message_and_a_failing_exit_status()
    {
        using var tmp = new TempFolder();
        AppResult result = AppRunner.Run("", tmp.Path,
            "--data-dir", tmp["data"], "--headless", "--quit-after", "1", "--data-key", new string('x', 32));

        Assert.NotEqual(0, result.ExitCode);
        string logFile = File.ReadAllText(Path.Combine(tmp["data"], "logs", "trelblocks.log"));
        Assert.Contains("GameData/TableData/gamedata", logFile, StringComparison.Ordinal);
        Assert.Contains("cannot be deciphered", logFile, StringComparison.Ordinal);
    }

    [Fact]
    public void With_no_ad_ever_loading_the_bot_still_clears_stages_and_no_video_reward_is_paid()
    {
        using var tmp = new TempFolder();
        AppResult result = AppRunner.Run("", tmp.Path,
            "--data-dir", tmp["data"], "--headless", "--quit-after", "300", "--seed", "3", "--bot", "--ads-no-fill");

        Assert.True(result.ExitCode == 0, $"exit status {result.ExitCode}; log:\n{result.Error}");
        var profile = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(tmp["data"], "json", "Profile_0")));
        Assert.True(profile.Value<int>("stage") > 1, profile.ToString());
        Assert.Equal(0, profile.Value<int>("adsCount"));
        Assert.Equal(0.0, profile.Value<double>("dollar"));
    }

    private static string ShippedDataKey()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "resources", "GameData", "BuildSettings.json");
        return Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(path)).Value<string>("DataKey")!;
    }
}
