/*
 * Checks how RemoteData gets its numbers: stored values apply right after Init, and the service's
 * answer replaces them once a frame has been stepped. A test writes the settings file into the
 * world's data folder before Init, so that the answer finds it. What the file lacks or spoils
 * falls back to a default, not to the previously stored value.
 */
using Trel.Platform.Scene;
using Trel.Platform.Services.Ads;
using Trel.Platform.Storage;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Online;

[Collection("World")]
public sealed class RemoteSettingsTests : IDisposable
{
    private readonly OnlineWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Before_any_answer_the_start_percentage_is_zero_and_the_service_answering_without_it_makes_it_100()
    {
        RemoteData before = PluginManager.Instance.RemoteData;
        Assert.Equal((0, 100, 100), (before.start, before.middle, before.end));

        PluginManager.Instance.Init(OnlineWorld.Config);
        // Init alone changes nothing here; the 100 appears only with the answer, one frame later.
        Assert.Equal(0, PluginManager.Instance.RemoteData.start);
        TestWorld.Step();

        Assert.Equal((100, 100, 100), (PluginManager.Instance.RemoteData.start, PluginManager.Instance.RemoteData.middle, PluginManager.Instance.RemoteData.end));
        // The fallback of -1 tells a key that was never written from one stored as 0, which
        // matters for the next check.
        Assert.Equal(100, SettingsStore.GetInt("remote_data_start", -1));
        Assert.Equal(0, SettingsStore.GetInt("android_dollar_ui", -1));
    }

    [Fact]
    public void The_previous_runs_stored_values_apply_until_the_service_answers()
    {
        SettingsStore.SetInt("remote_data_end", 7);
        SettingsStore.SetInt("android_dollar_ui", 1);
        // The file leaves out android_dollar_ui, so the answer must move it from the stored 1 back
        // to 0, while end goes from 7 to 55.
        world.WriteDataFile(RemoteSettings.FileName, "{\"end\": 55}");

        PluginManager.Instance.Init(OnlineWorld.Config);
        Assert.Equal((7, 1), (PluginManager.Instance.RemoteData.end, PluginManager.Instance.RemoteData.androidDollarUI));
        TestWorld.Step();

        Assert.Equal((55, 0), (PluginManager.Instance.RemoteData.end, PluginManager.Instance.RemoteData.androidDollarUI));
    }

    [Fact]
    public void Every_value_comes_from_its_remote_key_and_is_stored_under_its_own_key()
    {
        // Both "middle" and "android_middle" are present with different numbers, so the 30
        // expected below can only come from the second.
        world.WriteDataFile(
            RemoteSettings.FileName,
            """{"start": 40, "middle": 99, "android_middle": 30, "end": 20, "banner": 1, "cbi": 2, "cbr": 3, "android_dollar_ui": 1, "ios_dollar_ui": 4}""");
        PluginManager.Instance.Init(OnlineWorld.Config);
        TestWorld.Step();

        RemoteData data = PluginManager.Instance.RemoteData;
        Assert.Equal(
            (40, 30, 20, 1, 2, 3, 1, 4),
            (data.start, data.middle, data.end, data.banner, data.cbi, data.cbr, data.androidDollarUI, data.iosDollarUI));
        var stored = new Dictionary<string, int>
        {
            ["remote_data_banner"] = 1,
            ["remote_data_start"] = 40,
            ["remote_data_middle"] = 30,
            ["remote_data_end"] = 20,
            ["remote_data_cbi"] = 2,
            ["remote_data_cbr"] = 3,
            ["android_dollar_ui"] = 1,
            ["ios_dollar_ui"] = 4,
        };
        foreach ((string key, int value) in stored)
        {
            Assert.Equal(value, SettingsStore.GetInt(key, -1));
        }

        // Asked again, the file is read again.
        world.WriteDataFile(RemoteSettings.FileName, """{"android_middle": 5}""");
        RemoteSettings.ForceUpdate();
        TestWorld.Step();
        // The data object was fetched before the update, so it must be refreshed in place. Start
        // falls from 40 to 100 because the new file does not name it.
        Assert.Equal((5, 100), (data.middle, data.start));
    }

    /// <summary>
    /// The first two texts are broken JSON and an array where an object is needed, so the whole
    /// file is refused. The third parses, but a word, a fraction and a number above the int limit
    /// of 2147483647 are each turned down by themselves.
    /// </summary>
    [Theory]
    [InlineData("{ \"end\": ", false)]
    [InlineData("[1, 2, 3]", false)]
    [InlineData("{\"end\": \"often\", \"start\": 12.5, \"android_middle\": 9999999999}", true)]
    public void A_file_that_cannot_be_read_is_logged_and_the_defaults_apply(string text, bool readable)
    {
        // A stored 7 must give way to the default of 100 even when the file is useless.
        SettingsStore.SetInt("remote_data_end", 7);
        world.WriteDataFile(RemoteSettings.FileName, text);
        PluginManager.Instance.Init(OnlineWorld.Config);
        TestWorld.Step();

        RemoteData data = PluginManager.Instance.RemoteData;
        Assert.Equal((100, 100, 100), (data.start, data.middle, data.end));
        string expected = readable ? "is not a whole number" : "cannot be read";
        Assert.Contains(OnlineWorld.LogLines, l => l.Contains("remote settings file", StringComparison.Ordinal) && l.Contains(expected, StringComparison.Ordinal));
        // A bad file is reported in the log but does not count as an engine error.
        Assert.Equal(0, Engine.ErrorCount);
    }
}
