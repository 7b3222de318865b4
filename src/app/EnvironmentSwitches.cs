using Trel.Platform.Services.Ads;

namespace Trel.App;

/// <summary>Developer switches read from the environment once at start and handed to the services that use them.</summary>
public static class EnvironmentSwitches
{
    /// <summary>The install-attribution result (else "attribution.txt" in the data folder).</summary>
    public const string Attribution = "TRELBLOCKS_ATTRIBUTION";

    /// <summary>Stand-in screens to show once the ad stand-in is up ("banner,interstitial,rewarded,leaderboard").</summary>
    public const string DemoOverlay = "TRELBLOCKS_DEMO_OVERLAY";

    /// <summary>Start-up warm-up parts to run, by name with commas ("readers,sprites,code"), to measure each choice.</summary>
    public const string WarmUpParts = "TRELBLOCKS_WARMUP";

    /// <summary>The parts named by <see cref="WarmUpParts"/>, or null for none.</summary>
    public static string[]? ChosenWarmUpParts =>
        Environment.GetEnvironmentVariable(WarmUpParts) is { Length: > 0 } parts
            ? parts.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            : null;

    /// <summary>"FILE" or "FILE,busiest": record the last (or the busiest) frame's draw calls for the bare replay.</summary>
    public const string RecordDraw = "TRELBLOCKS_RECORD_DRAW";

    public static string? RecordDrawPath => Environment.GetEnvironmentVariable(RecordDraw) is { Length: > 0 } v ? v.Split(',')[0] : null;

    public static bool RecordBusiestFrame => Environment.GetEnvironmentVariable(RecordDraw)?.EndsWith(",busiest", StringComparison.Ordinal) == true;

    /// <summary>
    /// "1": every item is drawn to the window every frame, outlined labels glyph by glyph, with neither the label
    /// atlas nor the static layer (to compare pictures and costs).
    /// </summary>
    public const string NoDrawCaches = "TRELBLOCKS_NO_DRAW_CACHES";

    public static bool DrawCaches => Environment.GetEnvironmentVariable(NoDrawCaches) != "1";

    public static void Apply()
    {
        InstallAttribution.LaunchResult = Environment.GetEnvironmentVariable(Attribution);
        Trel.Platform.Services.Ads.DemoOverlay.Requested = Environment.GetEnvironmentVariable(DemoOverlay);
    }
}
