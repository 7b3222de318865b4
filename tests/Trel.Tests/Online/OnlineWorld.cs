using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Diagnostics;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Services.Ads;
using Trel.Platform.Timing;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Online;

/// <summary>
/// A fresh world for the online services: a camera, a seeded random source, a device clock driven by the
/// frame clock, a player record and plug-in settings naming the five ad units. Captures the log.
/// </summary>
public sealed class OnlineWorld : IDisposable
{
    public const string Banner = "banner-main";
    public const string Interstitial1 = "interstitial-1";
    public const string Interstitial2 = "interstitial-2";
    public const string Rewarded1 = "rewarded-1";
    public const string Rewarded2 = "rewarded-2";
    public const string LeaderBoard = "trel_total_score";

    private static readonly DateTime ClockStart = new(2024, 5, 1, 12, 0, 0, DateTimeKind.Unspecified);

    private readonly TestWorld world = new();

    public OnlineWorld(int seed = 1234)
    {
        Rng.Seed(seed);
        Log.Capture = true;
        Log.ClearCaptured();
        // The device clock follows the frames, so second counts come from stepped time, never the wall clock.
        TimeManager.DeviceClock = static () => ClockStart.AddSeconds(Time.RealtimeSinceStart);
        Node cam = Engine.CreateNode("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().OrthographicSize = 6.4f;
        Player = new Profile();
        GameData.Instance.profileList.Add(Player);
    }

    public string DataDir => world.DataDir;

    public Profile Player { get; }

    public static PluginManagerConfig Config => new()
    {
        mediationSdkKey = "test-key",
        androidBannerId = Banner,
        androidInterstitialId1 = Interstitial1,
        androidInterstitialId2 = Interstitial2,
        androidRewardedId1 = Rewarded1,
        androidRewardedId2 = Rewarded2,
        androidLeaderBoardKey = LeaderBoard,
    };

    public static MaxAdsManager Ads => PluginManager.Instance.AdsManager!;

    public static IReadOnlyList<string> LogLines => Log.CapturedLines();

    /// <summary>Starts the plug-ins and steps until the SDK has initialised and the first loads have finished.</summary>
    public static void Boot()
    {
        PluginManager.Instance.Init(Config);
        TestWorld.StepUntil(
            () => AdMediation.IsInitialized && !AdMediation.IsLoading(AdKind.Rewarded, Rewarded2) && AdMediation.LoadRequestCount(AdKind.Rewarded, Rewarded2) > 0,
            600,
            "the SDK initialised and the first loads done");
    }

    public static void StepSeconds(float seconds) => TestWorld.Step((int)MathF.Round(seconds / TestWorld.Frame));

    public void WriteDataFile(string name, string text) => File.WriteAllText(Path.Combine(DataDir, name), text);

    /// <summary>Presses and releases the pointer over a node's centre.</summary>
    public static void Tap(Node node)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        node.RectTransform.GetWorldCorners(corners);
        Vector2 worldCentre = (corners[0] + corners[2]) / 2f;
        TestWorld.Tap(Camera.Main!.WorldToScreenPoint(new Vector3(worldCentre, 0f)));
    }

    public void Dispose()
    {
        Log.Capture = false;
        Rng.Unseeded();
        world.Dispose();
    }
}
