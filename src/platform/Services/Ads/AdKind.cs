namespace Trel.Platform.Services.Ads;

/// <summary>The three formats of the ad mediation stand-in.</summary>
public enum AdKind
{
    Banner,
    Interstitial,
    Rewarded,
}
