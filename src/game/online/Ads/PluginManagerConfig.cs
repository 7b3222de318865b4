namespace TrelGame;

/// <summary>
/// Plug-in settings from the configuration asset: ad units, the mediation key, leaderboard keys and
/// the addresses the settings view opens. Values live in the asset, not in code.
/// </summary>
public sealed class PluginManagerConfig
{
    public string iosAppId = "";
    public string mediationSdkKey = "";
    public string iosBannerId = "";
    public string iosInterstitialId1 = "";
    public string iosInterstitialId2 = "";
    public string iosRewardedId1 = "";
    public string iosRewardedId2 = "";
    public string androidBannerId = "";
    public string androidInterstitialId1 = "";
    public string androidInterstitialId2 = "";
    public string androidRewardedId1 = "";
    public string androidRewardedId2 = "";
    public string developerEmail = "";
    public string facebookMainPage = "";
    public string androidLeaderBoardKey = "";
    public string iosLeaderBoardKey = "";
    public string termAddress = "";
    public string policyAddress = "";
}
