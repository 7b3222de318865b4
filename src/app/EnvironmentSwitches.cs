using Trel.Platform.Services.Ads;

namespace Trel.App;

/// <summary>Developer switches read from the environment once at start and handed to the services that use them.</summary>
public static class EnvironmentSwitches
{
    /// <summary>The install-attribution result (else "attribution.txt" in the data folder).</summary>
    public const string Attribution = "TRELBLOCKS_ATTRIBUTION";

    /// <summary>Stand-in screens to show once the ad stand-in is up ("banner,interstitial,rewarded,leaderboard").</summary>
    public const string DemoOverlay = "TRELBLOCKS_DEMO_OVERLAY";

    /// <summary>"1" starts without the start-up warm-up.</summary>
    public const string NoWarmUp = "TRELBLOCKS_NO_WARMUP";

    public static bool WarmUpWanted => Environment.GetEnvironmentVariable(NoWarmUp) != "1";

    public static void Apply()
    {
        InstallAttribution.LaunchResult = Environment.GetEnvironmentVariable(Attribution);
        Trel.Platform.Services.Ads.DemoOverlay.Requested = Environment.GetEnvironmentVariable(DemoOverlay);
    }
}
