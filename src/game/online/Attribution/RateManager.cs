using Trel.Platform.Scene;
using Trel.Platform.Storage;
using TrelGame;

/// <summary>Counts application starts and decides when the rating dialog is offered.</summary>
public sealed class RateManager : Component
{
    public const string BootTimesKey = "boot_times";
    public const string AllowRateKey = "allow_rate";

    private static RateManager? instance;

    private int bootTimes;
    private int allowRate = 1;
    private readonly int rateBootTimes = 15;
    private readonly float rateDollarCount = 2.0f;

    static RateManager()
    {
        Engine.Resetting += () => instance = null;
    }

    public static RateManager? Instance => instance;

    /// <summary>Application starts, this one included.</summary>
    public int BootTimes => bootTimes;

    /// <summary>Whether the rating dialog may still be offered; the dialog sets it to false once the player rated.</summary>
    public bool AllowRate
    {
        get => allowRate == 1;
        set
        {
            allowRate = value ? 1 : 0;
            SettingsStore.SetInt(AllowRateKey, allowRate);
        }
    }

    /// <summary>Offers the rating dialog from the 15th start on, or once the player holds 2 dollars, until the player rated.</summary>
    public void PopRateView()
    {
        if (allowRate != 1)
        {
            return;
        }
        float dollars = OnlineServices.Player?.Dollar ?? 0f;
        if (bootTimes >= rateBootTimes || dollars >= rateDollarCount)
        {
            OnlineServices.PushRateView();
        }
    }

    protected override void Awake()
    {
        instance = this;
        bootTimes = SettingsStore.GetInt(BootTimesKey, 0) + 1;
        SettingsStore.SetInt(BootTimesKey, bootTimes);
        allowRate = SettingsStore.GetInt(AllowRateKey, 1);
    }
}
