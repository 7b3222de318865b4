using Trel.Platform.Storage;

namespace TrelGame;

/// <summary>
/// A periodic claim on the game clock. The last claim's time stamp, the streak of claims made without
/// missing a period and the total of claims are kept in the settings store under the timer's name.
/// </summary>
public class ClaimTimerObject
{
    public const string TimeStampKeyEnding = "_time_stamp";
    public const string ContinuePeriodsKeyEnding = "_continue_periods";
    public const string TriggerTimesKeyEnding = "_trigger_times";

    private readonly string timerName;
    private readonly int period;
    private readonly bool startAvailable;
    private string keyTimeStamp = "";
    private string keyContinuePeriods = "";
    private string keyTriggerTimes = "";
    private int lastTimeStamp;
    private bool isReady;
    private int continuePeriods;
    private int triggerTimes;

    public ClaimTimerObject(string timerName, int period, bool startAvailable)
    {
        this.timerName = timerName;
        this.period = period;
        this.startAvailable = startAvailable;
    }

    public string TimerName => timerName;

    /// <summary>The period in seconds.</summary>
    public int Period => period;

    public bool StartAvailable => startAvailable;

    /// <summary>Clock value of the last claim (or of the timer's creation).</summary>
    public int LastTimeStamp => lastTimeStamp;

    /// <summary>Whether a claim is due, as of the last <see cref="Refresh"/> or <see cref="GetPassedPeriod"/>.</summary>
    public bool IsReady => isReady;

    public int ContinuePeriods => continuePeriods;

    public int TriggerTimes => triggerTimes;

    private static int Now => TimeManager.Instance.TimeStamp;

    /// <summary>Reads the stored state, creating it on the first run (due at once when the timer starts available).</summary>
    public void Init()
    {
        keyTimeStamp = timerName + TimeStampKeyEnding;
        keyContinuePeriods = timerName + ContinuePeriodsKeyEnding;
        keyTriggerTimes = timerName + TriggerTimesKeyEnding;

        int now = Now;
        if (SettingsStore.HasKey(keyTimeStamp))
        {
            lastTimeStamp = SettingsStore.GetInt(keyTimeStamp, now);
        }
        else
        {
            lastTimeStamp = startAvailable ? now - period : now;
            SettingsStore.SetInt(keyTimeStamp, lastTimeStamp);
        }
        continuePeriods = ReadOrCreate(keyContinuePeriods);
        triggerTimes = ReadOrCreate(keyTriggerTimes);
    }

    /// <summary>Works out whether a claim is due; a claim due after more than two periods breaks the streak.</summary>
    public void Refresh()
    {
        int now = Now;
        lastTimeStamp = StoredTimeStamp();
        int elapsed = now - lastTimeStamp;
        isReady = elapsed >= period || elapsed < 0;
        if (!isReady)
        {
            return;
        }
        if (elapsed > 2 * period)
        {
            continuePeriods = 0;
            SettingsStore.SetInt(keyContinuePeriods, continuePeriods);
        }
        else
        {
            continuePeriods = SettingsStore.GetInt(keyContinuePeriods);
        }
        triggerTimes = SettingsStore.GetInt(keyTriggerTimes);
    }

    /// <summary>
    /// Claims when due (or when forced): the period restarts now and the streak and the total grow by one.
    /// The second flag is kept for callers; the streak always grows.
    /// </summary>
    public void Claim(bool forceClaim, bool resetContinuePeriods)
    {
        if (!isReady && !forceClaim)
        {
            return;
        }
        lastTimeStamp = Now;
        SettingsStore.SetInt(keyTimeStamp, lastTimeStamp);
        continuePeriods++;
        SettingsStore.SetInt(keyContinuePeriods, continuePeriods);
        triggerTimes++;
        SettingsStore.SetInt(keyTriggerTimes, triggerTimes);
    }

    /// <summary>Seconds still to wait for the next claim; 0 when due or when the clock went back.</summary>
    public int GetTimeToClaim()
    {
        int now = Now;
        if (now < lastTimeStamp)
        {
            return 0;
        }
        return Math.Max(0, lastTimeStamp + period - now);
    }

    /// <summary>Whole periods since the last claim (0 while the first is running or when the clock went back).</summary>
    public int GetPassedPeriod()
    {
        int now = Now;
        lastTimeStamp = StoredTimeStamp();
        int elapsed = now - lastTimeStamp;
        isReady = elapsed >= period;
        if (elapsed < period || period <= 0)
        {
            // A zero period has no whole periods to count.
            return 0;
        }
        return elapsed / period;
    }

    /// <summary>Seconds into the running period; the whole period once it is over; negative when the clock went back.</summary>
    public int GetPassedTime()
    {
        int now = Now;
        if (lastTimeStamp + period - now <= 0)
        {
            return period;
        }
        return now - lastTimeStamp;
    }

    private int StoredTimeStamp() => SettingsStore.GetInt(keyTimeStamp, lastTimeStamp);

    private static int ReadOrCreate(string key)
    {
        if (SettingsStore.HasKey(key))
        {
            return SettingsStore.GetInt(key);
        }
        SettingsStore.SetInt(key, 0);
        return 0;
    }
}
