namespace Trel.Platform.Services.Ads;

/// <summary>Where a banner sits on the window.</summary>
public enum BannerPosition
{
    TopCenter,
    BottomCenter,
}
