namespace Trel.Platform.Services.Ads;

/// <summary>Error codes the ad mediation stand-in reports with its failure events.</summary>
public static class AdErrorCodes
{
    /// <summary>No ad to serve for the unit right now.</summary>
    public const int NoFill = 204;

    public const int Unspecified = -1;

    /// <summary>A full-screen ad is already on screen.</summary>
    public const int FullscreenAlreadyShowing = -23;

    /// <summary>Show was asked for a unit that has no loaded ad.</summary>
    public const int NotReady = -24;

    public const int NetworkError = -1000;

    public const int NetworkTimeout = -1001;

    /// <summary>The unit identifier is empty.</summary>
    public const int InvalidAdUnit = -5603;
}
