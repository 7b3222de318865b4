/*
 * Checks how an install is classed as promoted or organic, how that decides whether cash out is
 * on, and how milestone levels are logged. The tests put a network in the settings store or a
 * result string where InstallAttribution finds it, add an AttributionHandler to a node, step
 * frames, then read the handler and the stored network. A stored network is written before the
 * handler is created, because a new handler starts from it. A result may also arrive later, while
 * InstallAttribution is still listening.
 */
using Newtonsoft.Json.Linq;
using Trel.Platform.Scene;
using Trel.Platform.Services.Ads;
using Trel.Platform.Storage;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Online;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because Engine,
/// SettingsStore and InstallAttribution hold static state that parallel tests would overwrite.
/// </summary>
[Collection("World")]
public sealed class AttributionTests : IDisposable
{
    /// <summary>
    /// 63 characters long, so it clears the limit of 50 up to which a result names no network.
    /// </summary>
    private const string PromotionResult = """{"network":"applovin","campaign":"spring","site":"block-games"}""";

    private readonly OnlineWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// FREE marks an organic install, where the switch has to be exactly 1: with 2 cash out stays
    /// off, as with 0. A named network turns it on even when the switch is 0.
    /// </summary>
    [Theory]
    [InlineData("FREE", 0, false)]
    [InlineData("FREE", 1, true)]
    [InlineData("FREE", 2, false)]
    [InlineData("applovin", 0, true)]
    public void Cash_out_is_on_for_promotion_installs_and_for_organic_ones_when_the_remote_switch_is_1(string network, int remoteSwitch, bool expected)
    {
        SettingsStore.SetString(AttributionHandler.NetworkKey, network);
        world.WriteDataFile(RemoteSettings.FileName, $"{{\"android_dollar_ui\": {remoteSwitch}}}");
        PluginManager.Instance.Init(OnlineWorld.Config);
        TestWorld.Step();

        AttributionHandler handler = CreateHandler();

        Assert.Equal(expected, handler.HaveCashOut);
        Assert.Equal(expected, AttributionHandler.CashOutOn);
        Assert.Equal(network != "FREE", handler.FromPromotion);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("option")]
    [InlineData("launch")]
    public void A_long_result_naming_a_network_makes_the_install_a_promotion_at_once_and_on_later_starts(string source)
    {
        Assert.True(PromotionResult.Length > 50);
        GiveResult(source, PromotionResult);
        try
        {
            AttributionHandler handler = CreateHandler();
            TestWorld.Step();

            Assert.True(handler.FromPromotion);
            Assert.Equal("applovin", SettingsStore.GetString(AttributionHandler.NetworkKey));
            Assert.False(InstallAttribution.IsListening);
        }
        finally
        {
            // LaunchResult is static, so it is cleared even when an assertion fails; otherwise the
            // promotion would leak into the restart below and into other tests.
            InstallAttribution.LaunchResult = null;
        }

        // Dropping the scene and rereading the settings imitates a restart. No frame is stepped
        // before the check, so the new handler must know its network as soon as it is created.
        Engine.Reset();
        SettingsStore.Reload();
        Assert.True(CreateHandler().FromPromotion);
    }

    /// <summary>
    /// At 40 and 50 characters the named network is ignored: the running handler keeps unity, but
    /// the store falls back to FREE, so the next start counts as organic. At 51 both become
    /// applovin.
    /// </summary>
    [Theory]
    [InlineData(40, "unity", "FREE")]
    [InlineData(50, "unity", "FREE")]
    [InlineData(51, "applovin", "applovin")]
    public void Only_a_result_longer_than_50_characters_names_the_network(int length, string networkNow, string stored)
    {
        SettingsStore.SetString(AttributionHandler.NetworkKey, "unity");
        AttributionHandler handler = CreateHandler();
        string result = ResultOfLength(length);
        Assert.Equal(length, result.Length);
        world.WriteDataFile(InstallAttribution.ResultFileName, result);
        TestWorld.Step();

        Assert.Equal(networkNow, handler.Network);
        Assert.Equal(stored, SettingsStore.GetString(AttributionHandler.NetworkKey));
        Assert.False(InstallAttribution.IsListening);
    }

    [Fact]
    public void A_long_result_that_is_no_json_object_changes_nothing_and_listening_stops()
    {
        SettingsStore.SetString(AttributionHandler.NetworkKey, "unity");
        AttributionHandler handler = CreateHandler();
        // At 51 characters the length check passes and parsing is what fails. Unlike a too short
        // result, this leaves the stored network as it was instead of setting it to FREE.
        world.WriteDataFile(InstallAttribution.ResultFileName, new string('x', 51));
        TestWorld.Step();

        Assert.Equal("unity", handler.Network);
        Assert.Equal("unity", SettingsStore.GetString(AttributionHandler.NetworkKey));
        Assert.False(InstallAttribution.IsListening);
    }

    [Fact]
    public void Without_a_result_the_handler_keeps_listening_and_takes_one_that_arrives_later()
    {
        AttributionHandler handler = CreateHandler();
        OnlineWorld.StepSeconds(2f);
        Assert.True(InstallAttribution.IsListening);
        Assert.False(handler.FromPromotion);

        world.WriteDataFile(InstallAttribution.ResultFileName, PromotionResult + "\n");
        OnlineWorld.StepSeconds(1.1f);

        Assert.True(handler.FromPromotion);
        Assert.False(InstallAttribution.IsListening);
    }

    [Fact]
    public void Milestone_levels_are_appended_as_events_whose_type_is_the_levels_position()
    {
        world.Player.Dollar = 1.5f;
        AttributionHandler handler = CreateHandler();
        handler.levelPointList = new List<int> { 5, 10, 20 };

        // 7 lies between two milestones but is not in the list, so not even the file is created.
        handler.TrackingLevelComplete(7);
        Assert.False(File.Exists(InstallAttribution.EventsFilePath));

        handler.TrackingLevelComplete(10);
        handler.TrackingLevelComplete(20);

        string[] lines = File.ReadAllLines(InstallAttribution.EventsFilePath);
        Assert.Equal(2, lines.Length);
        JObject first = JObject.Parse(lines[0]);
        // The type is the zero-based index in levelPointList: level 10 gives 1 and level 20 gives
        // 2.
        Assert.Equal(1, (int)first["type"]!);
        Assert.Equal("AddToCart", (string)first["typeName"]!);
        Assert.Equal(BuildSettings.ApplicationId, (string)first["name"]!);
        Assert.Equal(10, (int)first["values"]!["level"]!);
        Assert.Equal(1.5f, (float)first["values"]!["dollar"]!);
        Assert.Equal(2, (int)JObject.Parse(lines[1])["type"]!);
    }

    /// <summary>A JSON object naming the network "applovin", padded to the given length.</summary>
    private static string ResultOfLength(int length)
    {
        // Head and tail take 27 and 2 characters, so a length of 51 is padded with 22. A length
        // under 29 makes the count negative and the string constructor throws.
        const string head = "{\"network\":\"applovin\",\"p\":\"";
        const string tail = "\"}";
        return head + new string('x', length - head.Length - tail.Length) + tail;
    }

    private static AttributionHandler CreateHandler() => Engine.CreateNode("attribution").AddComponent<AttributionHandler>();

    private void GiveResult(string source, string result)
    {
        switch (source)
        {
            case "file":
                world.WriteDataFile(InstallAttribution.ResultFileName, result);
                break;
            case "option":
                InstallAttribution.ResultOverride = result;
                break;
            default:
                InstallAttribution.LaunchResult = result;
                break;
        }
    }
}
