using Trel.Platform.Core;
using Trel.Platform.Services.Ads;

namespace TrelGame;

/// <summary>
/// Owns the ad mediation SDK and the game's five ad units: a banner, two interstitials and two rewarded
/// videos, each pair tried in order. Decides from the remote percentages whether an interstitial shows.
/// </summary>
public sealed partial class MaxAdsManager
{
    private readonly string bannerAdUnitId = "";
    private readonly string interstitialAdUnitId1 = "";
    private readonly string rewardedAdUnitId1 = "";
    private readonly string interstitialAdUnitId2 = "";
    private readonly string rewardedAdUnitId2 = "";
    private readonly RemoteData remoteData;
    private Action? rewardVideoCallback;
    private bool bannerWanted;
    private readonly PluginManagerConfig config;

    public MaxAdsManager(PluginManagerConfig config)
    {
        remoteData = new RemoteData();
        RemoteSettings.Completed += HandleRemoteSettings;
        RemoteSettings.ForceUpdate();

        this.config = config;
        bannerAdUnitId = config.androidBannerId ?? "";
        interstitialAdUnitId1 = config.androidInterstitialId1 ?? "";
        rewardedAdUnitId1 = config.androidRewardedId1 ?? "";
        interstitialAdUnitId2 = config.androidInterstitialId2 ?? "";
        rewardedAdUnitId2 = config.androidRewardedId2 ?? "";

        // Nothing loads before the SDK reports that it is ready.
        AdMediation.Initialized += OnSdkInitialized;
        AdMediation.SetSdkKey(config.mediationSdkKey ?? "");
        AdMediation.InitializeSdk();
    }

    public RemoteData RemoteData => remoteData;

    public PluginManagerConfig Config => config;

    /// <summary>The completion of the last rewarded-video request that has not been rewarded yet.</summary>
    public Action? PendingRewardCallback => rewardVideoCallback;

    /// <summary>Takes every remote value (or its remote default) and stores them all, whatever the service reports.</summary>
    public void HandleRemoteSettings(bool wasUpdatedFromServer, bool settingsChanged, int serverResponse)
    {
        remoteData.start = RemoteSettings.GetInt(RemoteData.StartRemoteKey, RemoteData.StartRemoteDefault);
        remoteData.middle = RemoteSettings.GetInt(RemoteData.MiddleRemoteKey, RemoteData.MiddleRemoteDefault);
        remoteData.end = RemoteSettings.GetInt(RemoteData.EndRemoteKey, RemoteData.EndRemoteDefault);
        remoteData.banner = RemoteSettings.GetInt(RemoteData.BannerRemoteKey, RemoteData.BannerRemoteDefault);
        remoteData.cbi = RemoteSettings.GetInt(RemoteData.CbiRemoteKey, RemoteData.CbiRemoteDefault);
        remoteData.cbr = RemoteSettings.GetInt(RemoteData.CbrRemoteKey, RemoteData.CbrRemoteDefault);
        remoteData.androidDollarUI = RemoteSettings.GetInt(RemoteData.AndroidDollarUIRemoteKey, RemoteData.AndroidDollarUIRemoteDefault);
        remoteData.iosDollarUI = RemoteSettings.GetInt(RemoteData.IosDollarUIRemoteKey, RemoteData.IosDollarUIRemoteDefault);
        remoteData.Save();
    }

    /// <summary>Shows the banner; asked for before the SDK has made it, it shows once it is made.</summary>
    public void ShowBanner()
    {
        bannerWanted = true;
        AdMediation.ShowBanner(bannerAdUnitId);
    }

    public void HideBanner()
    {
        bannerWanted = false;
        AdMediation.HideBanner(bannerAdUnitId);
    }

    /// <summary>
    /// Shows an interstitial when a draw from 0 to 99 is at most the position's percentage (100 always
    /// shows, 0 shows one time in a hundred, a negative value never); otherwise only preloads.
    /// </summary>
    public void RequestInterstitial(AdsPosition position)
    {
        int r = Rng.Range(0, 100);
        int v = position switch
        {
            AdsPosition.GameStart => remoteData.start,
            AdsPosition.GameMiddle => remoteData.middle,
            AdsPosition.GameEnd => remoteData.end,
            _ => throw new ArgumentOutOfRangeException(nameof(position), position, "no such ad position"),
        };
        if (r > v)
        {
            LoadInterstitial();
            return;
        }
        ShowInterstitial();
    }

    public void ShowInterstitial()
    {
        if (AdMediation.IsInterstitialReady(interstitialAdUnitId1))
        {
            AdMediation.ShowInterstitial(interstitialAdUnitId1);
        }
        else if (AdMediation.IsInterstitialReady(interstitialAdUnitId2))
        {
            AdMediation.ShowInterstitial(interstitialAdUnitId2);
        }
        LoadInterstitial();
    }

    public void LoadInterstitial()
    {
        AdMediation.LoadInterstitial(interstitialAdUnitId1);
        AdMediation.LoadInterstitial(interstitialAdUnitId2);
    }

    /// <summary>True when a rewarded video can be shown now; otherwise asks both units to load.</summary>
    public bool IsRewardedAdsReady()
    {
        if (AdMediation.IsRewardedAdReady(rewardedAdUnitId1) || AdMediation.IsRewardedAdReady(rewardedAdUnitId2))
        {
            return true;
        }
        LoadRewardedAd();
        return false;
    }

    /// <summary>Shows a rewarded video; the callback (replacing any pending one) runs when the reward is granted.</summary>
    public void ShowRewardAds(Action completeCallback)
    {
        rewardVideoCallback = completeCallback;
        if (AdMediation.IsRewardedAdReady(rewardedAdUnitId1))
        {
            AdMediation.ShowRewardedAd(rewardedAdUnitId1);
        }
        else if (AdMediation.IsRewardedAdReady(rewardedAdUnitId2))
        {
            AdMediation.ShowRewardedAd(rewardedAdUnitId2);
        }
        LoadRewardedAd();
    }

    public void LoadRewardedAd()
    {
        AdMediation.LoadRewardedAd(rewardedAdUnitId1);
        AdMediation.LoadRewardedAd(rewardedAdUnitId2);
    }
}
