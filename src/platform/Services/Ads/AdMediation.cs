using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;

namespace Trel.Platform.Services.Ads;

/// <summary>
/// The ad mediation stand-in: an application key and consent flags, then banner, interstitial and
/// rewarded-video units that load after a short delay and are drawn in the window. Every event reaches
/// the game on the main thread, inside the frame step. Tests script readiness, failures and the viewer.
/// </summary>
public static partial class AdMediation
{
    public const float DefaultInitializeDelaySeconds = 0.1f;
    public const float DefaultLoadDelaySeconds = 1.5f;
    public const float DefaultInterstitialSeconds = 5f;

    /// <summary>Long enough for a button that pays only for videos watched 15 seconds or more.</summary>
    public const float DefaultRewardedVideoSeconds = 16f;

    private static float initializeRemaining = -1f;

    static AdMediation()
    {
        Engine.Resetting += ResetState;
    }

    public static event Action? Initialized;

    public static float InitializeDelaySeconds { get; set; } = DefaultInitializeDelaySeconds;

    /// <summary>Seconds from a load request to the loaded (or failed) event.</summary>
    public static float LoadDelaySeconds { get; set; } = DefaultLoadDelaySeconds;

    /// <summary>Seconds an interstitial runs before it can be closed.</summary>
    public static float InterstitialSeconds { get; set; } = DefaultInterstitialSeconds;

    /// <summary>Seconds a rewarded video runs before it grants its reward.</summary>
    public static float RewardedVideoSeconds { get; set; } = DefaultRewardedVideoSeconds;

    public static string SdkKey { get; private set; } = "";

    public static bool IsInitialized { get; private set; }

    public static bool HasUserConsent { get; private set; }

    public static bool IsAgeRestrictedUser { get; private set; }

    public static bool DoNotSell { get; private set; }

    public static void SetSdkKey(string key) => SdkKey = key ?? "";

    /// <summary>Starts the initialisation; <see cref="Initialized"/> follows a moment later.</summary>
    public static void InitializeSdk()
    {
        if (IsInitialized || initializeRemaining >= 0f)
        {
            return;
        }
        if (SdkKey.Length == 0)
        {
            Log.Warning("ad mediation: no application key set; the desktop stand-in starts anyway");
        }
        initializeRemaining = Math.Max(0f, InitializeDelaySeconds);
    }

    public static void SetHasUserConsent(bool value) => HasUserConsent = value;

    public static void SetIsAgeRestrictedUser(bool value) => IsAgeRestrictedUser = value;

    public static void SetDoNotSell(bool value) => DoNotSell = value;

    /// <summary>Advances initialisation, loads and the ad on screen; called by the frame step.</summary>
    internal static void Tick(float seconds)
    {
        if (initializeRemaining >= 0f)
        {
            initializeRemaining -= seconds;
            if (initializeRemaining < 0f)
            {
                IsInitialized = true;
                Log.Info("ad mediation initialised");
                ServiceDispatcher.Guard(RaiseInitialized, "ad mediation initialised");
                DemoOverlay.ShowIfAsked();
            }
        }
        StepLoads(seconds);
        StepBanners(seconds);
        showing?.Step(seconds);
    }

    private static void RaiseInitialized() => Initialized?.Invoke();

    private static void ResetState()
    {
        Initialized = null;
        ClearEvents();
        InitializeDelaySeconds = DefaultInitializeDelaySeconds;
        LoadDelaySeconds = DefaultLoadDelaySeconds;
        InterstitialSeconds = DefaultInterstitialSeconds;
        RewardedVideoSeconds = DefaultRewardedVideoSeconds;
        SdkKey = "";
        IsInitialized = false;
        initializeRemaining = -1f;
        HasUserConsent = false;
        IsAgeRestrictedUser = false;
        DoNotSell = false;
        ResetUnits();
    }
}
