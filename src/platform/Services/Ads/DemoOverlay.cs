using Trel.Platform.Diagnostics;

namespace Trel.Platform.Services.Ads;

/// <summary>
/// A developer's look at the stand-ins' screens: TRELBLOCKS_DEMO_OVERLAY names what to show once the ad
/// SDK has started ("banner", "interstitial", "rewarded", "leaderboard", several with commas).
/// </summary>
internal static class DemoOverlay
{
    public const string EnvironmentVariable = "TRELBLOCKS_DEMO_OVERLAY";
    public const string DemoUnit = "demo";

    public static void ShowIfAsked()
    {
        string? asked = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrWhiteSpace(asked))
        {
            return;
        }
        foreach (string part in asked.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            Show(part.ToLowerInvariant());
        }
    }

    private static void Show(string what)
    {
        Log.Info($"showing the {what} stand-in ({EnvironmentVariable})");
        switch (what)
        {
            case "banner":
                AdMediation.ShowFirstBanner();
                break;
            case "interstitial":
                AdMediation.MakeReady(AdKind.Interstitial, DemoUnit);
                AdMediation.ShowInterstitial(DemoUnit);
                break;
            case "rewarded":
                AdMediation.MakeReady(AdKind.Rewarded, DemoUnit);
                AdMediation.ShowRewardedAd(DemoUnit);
                break;
            case "leaderboard":
                GameServices.ShowLeaderboard(LeaderboardStore.FirstBoardId() ?? "");
                break;
            default:
                Log.Warning($"{EnvironmentVariable}: nothing called '{what}' to show");
                break;
        }
    }
}
