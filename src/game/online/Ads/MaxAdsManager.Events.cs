using System.Collections;
using Trel.Platform.Core;
using Trel.Platform.Services.Ads;
using Trel.Platform.Timing;

namespace TrelGame;

/// <summary>The SDK's start-up and its events: every unit keeps loading for as long as the game runs.</summary>
public sealed partial class MaxAdsManager
{
    /// <summary>Seconds before a unit whose load failed is asked to load again.</summary>
    public const float LoadRetrySeconds = 3f;

    public void InitializeBannerAds()
    {
        if (bannerAdUnitId.Length == 0)
        {
            return;
        }
        AdMediation.CreateBanner(bannerAdUnitId, BannerPosition.BottomCenter);
        AdMediation.SetBannerBackgroundColor(bannerAdUnitId, Color.Black);
        // The game scene asks for the banner as it opens, which can come before the SDK is ready.
        if (bannerWanted)
        {
            AdMediation.ShowBanner(bannerAdUnitId);
        }
    }

    public void InitializeInterstitialAds()
    {
        AdMediation.InterstitialDisplayed += OnInterstitialAdDisplayEvent;
        AdMediation.InterstitialLoaded += OnInterstitialLoadedEvent;
        AdMediation.InterstitialLoadFailed += OnInterstitialFailedEvent;
        AdMediation.InterstitialDisplayFailed += InterstitialFailedToDisplayEvent;
        AdMediation.InterstitialHidden += OnInterstitialDismissedEvent;
        LoadInterstitial();
    }

    public void InitializeRewardedAds()
    {
        AdMediation.RewardedAdLoaded += OnRewardedAdLoadedEvent;
        AdMediation.RewardedAdLoadFailed += OnRewardedAdFailedEvent;
        AdMediation.RewardedAdDisplayFailed += OnRewardedAdFailedToDisplayEvent;
        AdMediation.RewardedAdDisplayed += OnRewardedAdDisplayedEvent;
        AdMediation.RewardedAdClicked += OnRewardedAdClickedEvent;
        AdMediation.RewardedAdHidden += OnRewardedAdDismissedEvent;
        AdMediation.RewardedAdReceivedReward += OnRewardedAdReceivedRewardEvent;
        LoadRewardedAd();
    }

    public void OnInterstitialLoadedEvent(string adUnitId)
    {
    }

    public void OnInterstitialFailedEvent(string adUnitId, int errorCode) => LoadLater(LoadInterstitial);

    public void InterstitialFailedToDisplayEvent(string adUnitId, int errorCode) => LoadInterstitial();

    public void OnInterstitialDismissedEvent(string adUnitId) => LoadInterstitial();

    public void OnInterstitialAdDisplayEvent(string adUnitId)
    {
    }

    public void OnRewardedAdLoadedEvent(string adUnitId)
    {
    }

    public void OnRewardedAdFailedEvent(string adUnitId, int errorCode) => LoadLater(LoadRewardedAd);

    public void OnRewardedAdFailedToDisplayEvent(string adUnitId, int errorCode) => LoadRewardedAd();

    public void OnRewardedAdDisplayedEvent(string adUnitId)
    {
    }

    public void OnRewardedAdClickedEvent(string adUnitId)
    {
    }

    public void OnRewardedAdDismissedEvent(string adUnitId) => LoadRewardedAd();

    /// <summary>Pays the pending completion once and counts the watched video; without one nothing happens.</summary>
    public void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward)
    {
        if (rewardVideoCallback is not { } callback)
        {
            return;
        }
        // Cleared first, so a completion that asks for another video keeps that request pending.
        rewardVideoCallback = null;
        try
        {
            callback();
        }
        finally
        {
            if (OnlineServices.Player is { } player)
            {
                player.AdsCount += 1;
            }
        }
    }

    private void OnSdkInitialized()
    {
        InitializeBannerAds();
        InitializeInterstitialAds();
        InitializeRewardedAds();
        AdMediation.SetHasUserConsent(true);
        AdMediation.SetIsAgeRestrictedUser(false);
        AdMediation.SetDoNotSell(false);
    }

    /// <summary>The manager is no component, so the delay runs on the framework's main object.</summary>
    private static void LoadLater(Action load) => OnlineServices.RoutineHost.StartRoutine(AfterRetryDelay(load));

    private static IEnumerator AfterRetryDelay(Action load)
    {
        // Real seconds: a paused game still gets its ads back.
        yield return new WaitForSecondsRealtime(LoadRetrySeconds);
        load();
    }
}
