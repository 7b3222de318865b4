using Trel.Platform.Diagnostics;

namespace Trel.Platform.Services.Ads;

/// <summary>
/// A developer's look at the stand-ins' screens: <see cref="Requested"/> names what to show once the ad
/// SDK has started ("banner", "interstitial", "rewarded", "leaderboard", several with commas).
/// </summary>
public static class DemoOverlay
{
    public const string DemoUnit = "demo";

    /// <summary>What to show, set by the app before the boot (from its environment) and kept through resets.</summary>
    public static string? Requested { get; set; }

    internal static void ShowIfAsked()
    {
        string? asked = Requested;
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
        Log.Info($"showing the {what} stand-in");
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
                Log.Warning($"demo overlay: nothing called '{what}' to show");
                break;
        }
    }
}
