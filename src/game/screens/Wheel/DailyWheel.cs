using Trel.Platform.Diagnostics;
using Trel.Platform.Storage;

namespace TrelGame;

/// <summary>
/// The daily wheel's rules: one free spin per period of its claim timer, a further spin for each rewarded
/// video, and the prize paid through the profile's setters. A spin's prize is recorded before the wheel
/// turns and paid when it settles, so a spin cut short (the view closed, the game ended) is paid later.
/// </summary>
public static class DailyWheel
{
    public const string PendingKey = "lucky_wheel_pending";

    private static bool missingTimerLogged;

    public static LuckyWheelConfig Config => TrelGameData.Instance.luckyWheelConfig;

    public static IReadOnlyList<LuckyWheelPrize> Prizes => Config.prizes;

    /// <summary>The prize a started spin has not paid yet, or -1.</summary>
    public static int PendingPrize => SettingsStore.GetInt(PendingKey, -1);

    /// <summary>Whether today's free spin is still to be had.</summary>
    public static bool FreeSpinReady
    {
        get
        {
            if (Timer() is not { } timer)
            {
                return false;
            }
            timer.Refresh();
            return timer.IsReady;
        }
    }

    /// <summary>Seconds until the next free spin (0 when one is ready).</summary>
    public static int SecondsToFreeSpin => FreeSpinReady ? 0 : Timer()?.GetTimeToClaim() ?? 0;

    private static int[] weights = Array.Empty<int>();

    /// <summary>The weights of the cells in order, for the wheel's draw (one array, filled again at each call).</summary>
    public static IReadOnlyList<int> Weights()
    {
        IReadOnlyList<LuckyWheelPrize> prizes = Prizes;
        if (weights.Length != prizes.Count)
        {
            weights = new int[prizes.Count];
        }
        for (int i = 0; i < weights.Length; i++)
        {
            weights[i] = prizes[i].weight;
        }
        return weights;
    }

    /// <summary>Takes today's free spin; false (and nothing taken) when it was already taken.</summary>
    public static bool TakeFreeSpin()
    {
        if (!FreeSpinReady)
        {
            return false;
        }
        Timer()!.Claim(false, false);
        return true;
    }

    /// <summary>Records the prize a spin is about to land on.</summary>
    public static void Promise(int index) => SettingsStore.SetInt(PendingKey, index);

    /// <summary>Pays the recorded prize, if any, and clears the record; returns the prize paid.</summary>
    public static LuckyWheelPrize? PayPending()
    {
        int index = PendingPrize;
        if (index < 0)
        {
            return null;
        }
        if (index >= Prizes.Count)
        {
            SettingsStore.SetInt(PendingKey, -1);
            Log.Warning($"lucky wheel: the recorded prize {index} is not on the wheel of {Prizes.Count} cells; nothing paid");
            return null;
        }
        // Paid first, the record cleared after: a game ended between the two writes pays again rather than never.
        LuckyWheelPrize prize = Prizes[index];
        Pay(prize);
        SettingsStore.SetInt(PendingKey, -1);
        return prize;
    }

    public static void Pay(LuckyWheelPrize prize)
    {
        if (GameData.Instance.profileList.Count == 0 || prize.amount <= 0)
        {
            return;
        }
        Profile player = GameData.Instance.profileList[0];
        switch (prize.kind)
        {
            case LuckyWheelPrize.Coin:
                player.Coin += prize.amount;
                break;
            case LuckyWheelPrize.Bomb:
                player.DaojuCoun1 += prize.amount;
                break;
            case LuckyWheelPrize.Refresh:
                player.DaojuCoun2 += prize.amount;
                break;
            case LuckyWheelPrize.Rotate:
                player.DaojuCoun3 += prize.amount;
                break;
            default:
                Log.Warning($"lucky wheel: unknown prize kind '{prize.kind}'; nothing paid");
                return;
        }
        TrelEventManager.Instance.Notify(TrelEventType.DaojvChanged, null);
    }

    private static ClaimTimerObject? Timer()
    {
        ClaimTimerObject? timer = ClaimTimerHelper.Instance.GetClaimTimer(Config.claimTimer);
        if (timer is null && !missingTimerLogged)
        {
            missingTimerLogged = true;
            Log.Warning($"lucky wheel: no claim timer '{Config.claimTimer}' in the tables; no free spin is offered");
        }
        return timer;
    }
}
