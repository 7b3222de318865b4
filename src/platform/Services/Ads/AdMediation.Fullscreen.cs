/*
 * Simulates interstitial and rewarded ads from load request to closing. RequestLoad starts a
 * countdown on a unit, StepLoads runs it down, and FinishLoad marks the unit ready or reports a
 * failure. Show uses up a ready unit and opens the single full-screen ad, held in showing and
 * showingView; the ad then reports back through OnCompleted, OnClicked and OnClosed. Outcomes
 * reach game code through the Post helpers.
 */
using Trel.Platform.Diagnostics;

namespace Trel.Platform.Services.Ads;

/// <summary>Interstitial and rewarded units: load, readiness, show, and the ad on screen.</summary>
public static partial class AdMediation
{
    private static readonly List<AdUnit> Units = new();
    /// <summary>
    /// Kinds already warned about, so repeated loads without an identifier log one warning per
    /// kind.
    /// </summary>
    private static readonly HashSet<AdKind> WarnedEmptyUnit = new();
    private static FullscreenAd? showing;
    /// <summary>
    /// Set together with showing in Show, and cleared with it.
    /// </summary>
    private static FullscreenAdView? showingView;
    /// <summary>
    /// Null lets loads succeed. A code makes loads fail when the unit has no scripted result of its
    /// own, and banners read it too.
    /// </summary>
    private static int? defaultLoadFailure;

    /// <summary>The interstitial or rewarded video on screen, or null.</summary>
    public static FullscreenAd? Showing => showing;

    public static void LoadInterstitial(string adUnitId) => RequestLoad(AdKind.Interstitial, adUnitId);

    public static bool IsInterstitialReady(string adUnitId) => Find(AdKind.Interstitial, adUnitId)?.Ready == true;

    public static void ShowInterstitial(string adUnitId) => Show(AdKind.Interstitial, adUnitId);

    public static void LoadRewardedAd(string adUnitId) => RequestLoad(AdKind.Rewarded, adUnitId);

    public static bool IsRewardedAdReady(string adUnitId) => Find(AdKind.Rewarded, adUnitId)?.Ready == true;

    public static void ShowRewardedAd(string adUnitId) => Show(AdKind.Rewarded, adUnitId);

    private static void RequestLoad(AdKind kind, string adUnitId)
    {
        adUnitId ??= "";
        if (!IsInitialized)
        {
            Log.Warning($"ad mediation: {kind} unit '{adUnitId}' asked to load before initialisation; ignored");
            return;
        }
        AdUnit unit = UnitOf(kind, adUnitId);
        // Counts requests, not loads: it also rises when the unit is already ready or loading.
        unit.LoadRequests++;
        if (unit.Ready || unit.Loading)
        {
            return;
        }
        unit.Loading = true;
        unit.LoadRemaining = Math.Max(0f, LoadDelaySeconds);
    }

    private static void StepLoads(float seconds)
    {
        // By index: a handler may ask for a unit not seen before, which appends to the list.
        for (int i = 0; i < Units.Count; i++)
        {
            AdUnit unit = Units[i];
            if (!unit.Loading)
            {
                continue;
            }
            unit.LoadRemaining -= seconds;
            // Strictly below zero, so even a delay of 0 waits for a step with time in it. A delay
            // of 1 with steps of 0.5 goes 0.5, 0, -0.5 and finishes on the third.
            if (unit.LoadRemaining < 0f)
            {
                FinishLoad(unit);
            }
        }
    }

    private static void FinishLoad(AdUnit unit)
    {
        unit.Loading = false;
        // A scripted entry is used up by one load and comes before the default. Either code also
        // wins over the empty identifier check below.
        int? failure = unit.ScriptedLoadFailures.Count > 0 ? unit.ScriptedLoadFailures.Dequeue() : defaultLoadFailure;
        if (failure is null && unit.Id.Length == 0)
        {
            failure = AdErrorCodes.InvalidAdUnit;
            if (WarnedEmptyUnit.Add(unit.Kind))
            {
                Log.Warning($"ad mediation: {unit.Kind} unit has no identifier; its loads fail");
            }
        }
        if (failure is { } code)
        {
            PostLoadFailed(unit, code);
            return;
        }
        unit.Ready = true;
        PostLoaded(unit);
    }

    private static void Show(AdKind kind, string adUnitId)
    {
        adUnitId ??= "";
        AdUnit unit = UnitOf(kind, adUnitId);
        int? failure = unit.NextDisplayFailure;
        // Applies to one show only, so it is cleared whatever the outcome.
        unit.NextDisplayFailure = null;
        // Readiness is tested before the screen: an unloaded unit reports NotReady even while
        // another ad is showing.
        if (failure is null && !unit.Ready)
        {
            failure = AdErrorCodes.NotReady;
        }
        else if (failure is null && showing is not null)
        {
            // Returns before Ready is cleared, so the loaded ad can still be shown once the
            // current one closes.
            PostDisplayFailed(kind, adUnitId, AdErrorCodes.FullscreenAlreadyShowing);
            return;
        }
        // A shown ad is used up, and so is one that failed to show.
        unit.Ready = false;
        if (failure is { } code)
        {
            Log.Info($"ad mediation: {kind} unit '{adUnitId}' failed to show ({code})");
            PostDisplayFailed(kind, adUnitId, code);
            return;
        }
        float seconds = kind == AdKind.Rewarded ? RewardedVideoSeconds : InterstitialSeconds;
        showing = new FullscreenAd(kind, adUnitId, seconds);
        showingView = FullscreenAdView.Open(showing);
        // Paired with the pop in OnClosed, which must pass the same method.
        ServicesLayer.PushBackHandler(OnBackWhileShowing);
        PostDisplayed(kind, adUnitId);
    }

    /// <summary>The ad has run its full length: a rewarded video grants its reward now.</summary>
    internal static void OnCompleted(FullscreenAd ad)
    {
        // The reward is posted on completion, before any closing, and the ad stays in showing
        // until OnClosed. An interstitial completes without an event.
        if (ad.Kind == AdKind.Rewarded)
        {
            PostReward(ad.AdUnitId, new AdReward("reward", 1));
        }
    }

    internal static void OnClosed(FullscreenAd ad)
    {
        // Ignores an ad that is no longer current, so closing twice posts one hidden event and
        // pops the back handler once.
        if (ad != showing)
        {
            return;
        }
        // Cleared before the view closes, so a nested call for the same ad stops at the check
        // above.
        showing = null;
        showingView?.Close();
        showingView = null;
        ServicesLayer.PopBackHandler(OnBackWhileShowing);
        PostHidden(ad.Kind, ad.AdUnitId);
    }

    internal static void OnClicked(FullscreenAd ad)
    {
        if (ad.Kind == AdKind.Rewarded)
        {
            PostClicked(ad.AdUnitId);
        }
    }

    internal static void Refresh(FullscreenAd ad)
    {
        if (ad == showing)
        {
            showingView?.Refresh();
        }
    }

    private static void OnBackWhileShowing() => showing?.Close();

    /// <summary>
    /// Kind and identifier together form the key, so one identifier may have both an interstitial
    /// and a rewarded unit. Readiness queries use this and so never add units.
    /// </summary>
    private static AdUnit? Find(AdKind kind, string adUnitId)
    {
        for (int i = 0; i < Units.Count; i++)
        {
            AdUnit unit = Units[i];
            if (unit.Kind == kind && unit.Id == adUnitId)
            {
                return unit;
            }
        }
        return null;
    }

    /// <summary>
    /// Creates the unit on first use, whether by a load or a show, so a show without a load ends as
    /// NotReady.
    /// </summary>
    private static AdUnit UnitOf(AdKind kind, string adUnitId)
    {
        if (Find(kind, adUnitId) is { } unit)
        {
            return unit;
        }
        var created = new AdUnit(kind, adUnitId ?? "");
        Units.Add(created);
        return created;
    }

    /// <summary>
    /// Unfinished loads go with their units, so they post neither a loaded nor a failed event.
    /// </summary>
    private static void ResetUnits()
    {
        Units.Clear();
        WarnedEmptyUnit.Clear();
        showing = null;
        showingView = null;
        defaultLoadFailure = null;
        ResetBanners();
    }
}
