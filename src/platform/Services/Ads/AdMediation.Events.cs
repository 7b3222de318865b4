/*
 * Declares the callbacks that game code subscribes to and the helpers that raise them. The load
 * and show code calls a Post helper, which picks the event for the ad kind and hands a small
 * action to ServiceDispatcher instead of invoking subscribers itself. Subscribers are looked up
 * when that action runs, not when it is posted.
 */
namespace Trel.Platform.Services.Ads;

/// <summary>The SDK's events, each naming the ad unit and, for failures, an error code.</summary>
public static partial class AdMediation
{
    public static event Action<string>? InterstitialLoaded;

    public static event Action<string, int>? InterstitialLoadFailed;

    public static event Action<string>? InterstitialDisplayed;

    public static event Action<string, int>? InterstitialDisplayFailed;

    public static event Action<string>? InterstitialHidden;

    public static event Action<string>? RewardedAdLoaded;

    public static event Action<string, int>? RewardedAdLoadFailed;

    public static event Action<string, int>? RewardedAdDisplayFailed;

    public static event Action<string>? RewardedAdDisplayed;

    public static event Action<string>? RewardedAdClicked;

    public static event Action<string>? RewardedAdHidden;

    public static event Action<string, AdReward>? RewardedAdReceivedReward;

    private static void PostLoaded(AdUnit unit)
    {
        // The action captures just the identifier, so it does not hold on to the unit.
        string id = unit.Id;
        if (unit.Kind == AdKind.Interstitial)
        {
            // The null test sits inside the action, so a handler added after posting is still
            // called, and an action that runs after ClearEvents does nothing if nobody has
            // subscribed again.
            Post(() => InterstitialLoaded?.Invoke(id));
        }
        else if (unit.Kind == AdKind.Rewarded)
        {
            Post(() => RewardedAdLoaded?.Invoke(id));
        }
    }

    private static void PostLoadFailed(AdUnit unit, int code)
    {
        string id = unit.Id;
        if (unit.Kind == AdKind.Interstitial)
        {
            Post(() => InterstitialLoadFailed?.Invoke(id, code));
        }
        else if (unit.Kind == AdKind.Rewarded)
        {
            Post(() => RewardedAdLoadFailed?.Invoke(id, code));
        }
    }

    /// <summary>
    /// Anything but an interstitial counts as rewarded here, unlike in the load helpers, which skip
    /// banners. The callers pass the kind of a full-screen ad.
    /// </summary>
    private static void PostDisplayed(AdKind kind, string id)
    {
        if (kind == AdKind.Interstitial)
        {
            Post(() => InterstitialDisplayed?.Invoke(id));
        }
        else
        {
            Post(() => RewardedAdDisplayed?.Invoke(id));
        }
    }

    /// <summary>
    /// Takes the kind and identifier rather than a unit, as Show has both at hand.
    /// </summary>
    private static void PostDisplayFailed(AdKind kind, string id, int code)
    {
        if (kind == AdKind.Interstitial)
        {
            Post(() => InterstitialDisplayFailed?.Invoke(id, code));
        }
        else
        {
            Post(() => RewardedAdDisplayFailed?.Invoke(id, code));
        }
    }

    private static void PostHidden(AdKind kind, string id)
    {
        if (kind == AdKind.Interstitial)
        {
            Post(() => InterstitialHidden?.Invoke(id));
        }
        else
        {
            Post(() => RewardedAdHidden?.Invoke(id));
        }
    }

    /// <summary>
    /// Clicks and rewards have events for rewarded ads only, so no kind is passed; OnClicked and
    /// OnCompleted check it first.
    /// </summary>
    private static void PostClicked(string id) => Post(() => RewardedAdClicked?.Invoke(id));

    private static void PostReward(string id, AdReward reward) => Post(() => RewardedAdReceivedReward?.Invoke(id, reward));

    private static void Post(Action action) => ServiceDispatcher.Instance.Post(action);

    /// <summary>
    /// Static events keep their subscribers reachable until removed, so this drops them all at
    /// once. An event added to this class needs a line here too.
    /// </summary>
    private static void ClearEvents()
    {
        InterstitialLoaded = null;
        InterstitialLoadFailed = null;
        InterstitialDisplayed = null;
        InterstitialDisplayFailed = null;
        InterstitialHidden = null;
        RewardedAdLoaded = null;
        RewardedAdLoadFailed = null;
        RewardedAdDisplayFailed = null;
        RewardedAdDisplayed = null;
        RewardedAdClicked = null;
        RewardedAdHidden = null;
        RewardedAdReceivedReward = null;
    }
}
