using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;

namespace TrelGame;

/// <summary>
/// The one facade through which the game reaches the plug-in services: advertising, the device
/// identifier for the server link, and the game services (sign-in and leaderboard).
/// </summary>
public sealed partial class PluginManager
{
    private static PluginManager? instance;

    private MaxAdsManager? adsManager;
    private PluginManagerConfig? config;
    private string deviceId = "";
    private RemoteData? storedRemoteData;
    private bool warnedBeforeInit;

    static PluginManager()
    {
        Engine.Resetting += () => instance = null;
    }

    private PluginManager()
    {
    }

    public static PluginManager Instance => instance ??= new PluginManager();

    /// <summary>Lower-case hexadecimal MD5 of the device's unique identifier; set by <see cref="Init()"/>.</summary>
    public string DeviceId => deviceId;

    public bool IsInitialized => adsManager is not null;

    public MaxAdsManager? AdsManager => adsManager;

    /// <summary>The advertising manager's remote values (the stored ones before <see cref="Init()"/> has run).</summary>
    public RemoteData RemoteData => adsManager?.RemoteData ?? (storedRemoteData ??= new RemoteData());

    /// <summary>Starts advertising and remote settings, computes the device identifier, signs in to the game services.</summary>
    public void Init() => Init(OnlineServices.Config);

    /// <summary>The same start with plug-in settings of the caller's choosing (tests).</summary>
    internal void Init(PluginManagerConfig config)
    {
        if (adsManager is not null)
        {
            return;
        }
        this.config = config;
        adsManager = new MaxAdsManager(config);
        deviceId = Utility.Md5Sum(OnlineServices.DeviceUniqueIdentifier);
        SignIn();
    }

    public void RequestInterstitial(AdsPosition position) => Ads()?.RequestInterstitial(position);

    public void ShowBanner() => Ads()?.ShowBanner();

    public void HideBanner() => Ads()?.HideBanner();

    public bool IsRewardedAdsReady() => Ads()?.IsRewardedAdsReady() ?? false;

    public void ShowRewardAds(Action cb) => Ads()?.ShowRewardAds(cb);

    /// <summary>Before the boot has started advertising there is nothing to show; callers go on without ads.</summary>
    private MaxAdsManager? Ads()
    {
        if (adsManager is null && !warnedBeforeInit)
        {
            warnedBeforeInit = true;
            Log.Warning("advertising asked for before PluginManager.Init; nothing is shown");
        }
        return adsManager;
    }
}
