using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;
using Trel.Platform.Services.Ads;
using Trel.Platform.Storage;
using TrelGame;

/// <summary>
/// Learns from install attribution through which advertising network the game was installed, decides with
/// the remote switch whether the cash-out features are shown, and reports milestone levels.
/// </summary>
public sealed class AttributionHandler : Component
{
    public const string NetworkKey = "kc_network_key";

    /// <summary>The network of an organic install.</summary>
    public const string Organic = "FREE";

    /// <summary>Results up to this length carry no network and are stored as organic.</summary>
    public const int ShortResultLength = 50;

    private static AttributionHandler? instance;

    /// <summary>The milestone levels to report, in order; the position of a level is its event type number.</summary>
    public List<int> levelPointList = new();

    private string network = Organic;

    static AttributionHandler()
    {
        Engine.Resetting += () => instance = null;
    }

    /// <summary>The handler of the start scene, once its object has been activated.</summary>
    public static AttributionHandler? Instance => instance;

    /// <summary>
    /// Whether the cash-out features are on, also before the attribution object exists: the handler's
    /// answer when there is one, else the same rule on the stored network.
    /// </summary>
    public static bool CashOutOn => instance?.HaveCashOut ?? CashOutFor(SettingsStore.GetString(NetworkKey, Organic));

    public string Network => network;

    /// <summary>The install came through a paid network.</summary>
    public bool FromPromotion => network != Organic;

    /// <summary>Promotion installs always see the cash-out features; organic ones when the remote switch is 1.</summary>
    public bool HaveCashOut => CashOutFor(network);

    /// <summary>Consumes the attribution result once there is one; run when the attribution SDK has data.</summary>
    public void AttributeCallback()
    {
        string result = InstallAttribution.GetAttributionString();
        if (result.Length == 0)
        {
            return;
        }
        InstallAttribution.StopListening();
        if (result.Length <= ShortResultLength)
        {
            // Takes effect in network at the next start.
            SettingsStore.SetString(NetworkKey, Organic);
            return;
        }
        if (ReadNetwork(result) is { } named)
        {
            network = named;
            SettingsStore.SetString(NetworkKey, named);
        }
    }

    /// <summary>Reports a milestone: the stage number just reached, if it is one of <see cref="levelPointList"/>.</summary>
    public void TrackingLevelComplete(int level)
    {
        int k = levelPointList.IndexOf(level);
        if (k < 0)
        {
            return;
        }
        var values = new Dictionary<string, object?>
        {
            ["level"] = level,
            ["dollar"] = OnlineServices.Player?.Dollar ?? 0f,
        };
        InstallAttribution.SendEvent((StandardEventType)k, OnlineServices.ApplicationId, values);
    }

    protected override void Awake()
    {
        instance = this;
        network = SettingsStore.GetString(NetworkKey, Organic);
        InstallAttribution.SetAttributionHandler(AttributeCallback);
    }

    private static bool CashOutFor(string network) =>
        network != Organic || PluginManager.Instance.RemoteData.androidDollarUI == 1;

    /// <summary>The "network" member of a long result ("FREE" when absent); null when the result is no JSON object.</summary>
    private static string? ReadNetwork(string result)
    {
        try
        {
            JObject obj = JObject.Parse(result);
            return obj["network"] is JValue { Value: not null } value ? value.ToString() : Organic;
        }
        catch (JsonException e)
        {
            Log.Warning($"attribution result is not a JSON object ({e.Message}); the install network stays {Organic}");
            return null;
        }
    }
}
