/*
 * Checks how a claim timer decides that it is due, counts its streak and keeps its state, with the
 * game clock set by hand instead of run. Each test gets its own world and data folder with the
 * clock at Start, builds a timer through NewTimer, moves the clock with SetClock and then calls
 * Refresh or Claim before reading the result. Timers, clock and settings store are process-wide or
 * stored by name, so the class belongs to the World collection.
 */
using Trel.Platform.Diagnostics;
using Trel.Platform.Storage;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Timekeeping;

[Collection("World")]
public sealed class ClaimTimerTests : IDisposable
{
    private const int Start = 1_000_000;
    private const int Period = 3600;

    private readonly TestWorld world = new();

    /// <summary>
    /// The clock is set after the world field has reset the engine, because the reset replaces the
    /// TimeManager that holds the stamp.
    /// </summary>
    public ClaimTimerTests()
    {
        SetClock(Start);
    }

    public void Dispose()
    {
        // Capture is a static flag. Switching it off here also covers a test that stopped at a
        // failed assertion.
        Log.Capture = false;
        world.Dispose();
    }

    /// <summary>No frames run in these tests, so the game clock reads exactly what is set.</summary>
    private static void SetClock(int seconds) => TimeManager.Instance.TimeStamp = seconds;

    private static ClaimTimerObject NewTimer(bool startAvailable, string name = "wheel")
    {
        // Init follows construction at once. The stored stamp depends on the clock at this moment,
        // so a test that needs another starting time must set it first.
        var timer = new ClaimTimerObject(name, Period, startAvailable);
        timer.Init();
        return timer;
    }

    /// <summary>
    /// The third row stops one second short: 3599 of 3600 seconds have passed, so the timer is not
    /// ready and 1 second remains.
    /// </summary>
    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(false, 0, false)]
    [InlineData(false, Period - 1, false)]
    [InlineData(false, Period, true)]
    public void A_new_timer_is_due_at_once_only_when_it_starts_available(bool startAvailable, int later, bool ready)
    {
        ClaimTimerObject timer = NewTimer(startAvailable);
        SetClock(Start + later);
        timer.Refresh();
        Assert.Equal(ready, timer.IsReady);
        Assert.Equal(ready ? 0 : Period - later, timer.GetTimeToClaim());
    }

    [Fact]
    public void Its_state_lives_in_the_settings_store_under_the_timer_name()
    {
        ClaimTimerObject timer = NewTimer(true);
        timer.Refresh();
        timer.Claim(false, false);

        Assert.Equal(Start, SettingsStore.GetInt("wheel_time_stamp"));
        Assert.Equal(1, SettingsStore.GetInt("wheel_continue_periods"));
        Assert.Equal(1, SettingsStore.GetInt("wheel_trigger_times"));

        // From here a restart is played out: the second timer shares only the stored values with
        // the first. Although it starts available, the stored stamp wins, and 10 of 3600 seconds
        // is too early.
        SettingsStore.Reload();
        SetClock(Start + 10);
        ClaimTimerObject restarted = NewTimer(true);
        Assert.Equal((Start, 1, 1), (restarted.LastTimeStamp, restarted.ContinuePeriods, restarted.TriggerTimes));
        restarted.Refresh();
        Assert.False(restarted.IsReady);
    }

    /// <summary>
    /// The claims at Start and Start + 3600 build a streak of 2. A refresh two periods after the
    /// last claim keeps it, while three periods set it to 0, in the store as well. The trigger
    /// count stays at 2 either way.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    public void Missing_more_than_two_periods_breaks_the_streak(int periodsLater, int streakAfterRefresh)
    {
        ClaimTimerObject timer = NewTimer(true);
        timer.Refresh();
        timer.Claim(false, false);
        SetClock(Start + Period);
        timer.Refresh();
        timer.Claim(false, false);
        Assert.Equal(2, timer.ContinuePeriods);

        SetClock(Start + Period + (periodsLater * Period));
        timer.Refresh();
        Assert.True(timer.IsReady);
        Assert.Equal(streakAfterRefresh, timer.ContinuePeriods);
        Assert.Equal(streakAfterRefresh, SettingsStore.GetInt("wheel_continue_periods"));
        Assert.Equal(periodsLater, timer.GetPassedPeriod());
        Assert.Equal(2, timer.TriggerTimes);
    }

    [Fact]
    public void A_stored_stamp_in_the_future_counts_as_the_clock_going_back()
    {
        ClaimTimerObject timer = NewTimer(false);
        SettingsStore.SetInt("wheel_time_stamp", Start + 500);

        timer.Refresh();
        // The order of these checks matters: IsReady is true after Refresh and false once
        // GetPassedPeriod has run.
        Assert.True(timer.IsReady);
        Assert.Equal(0, timer.GetPassedPeriod());
        Assert.False(timer.IsReady);
        Assert.Equal(0, timer.GetTimeToClaim());
        Assert.Equal(-500, timer.GetPassedTime());
    }

    [Fact]
    public void Only_a_forced_claim_claims_when_not_due()
    {
        ClaimTimerObject timer = NewTimer(false);
        timer.Refresh();
        // The first argument is the force flag. Without it, a claim before the due time changes
        // nothing.
        timer.Claim(false, true);
        Assert.Equal(0, timer.TriggerTimes);

        SetClock(Start + 100);
        timer.Claim(true, false);
        Assert.Equal((Start + 100, 1, 1), (timer.LastTimeStamp, timer.ContinuePeriods, timer.TriggerTimes));
        // A forced claim stamps the current time, so a full period lies ahead again.
        Assert.Equal(Period, timer.GetTimeToClaim());
    }

    /// <summary>
    /// The value is capped, not wrapped: exactly one period gives 3600 rather than 0, and five
    /// periods still give 3600.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1200, 1200)]
    [InlineData(Period, Period)]
    [InlineData(Period * 5, Period)]
    public void Passed_time_counts_into_the_running_period(int later, int passed)
    {
        ClaimTimerObject timer = NewTimer(false);
        SetClock(Start + later);
        Assert.Equal(passed, timer.GetPassedTime());
    }

    [Fact]
    public void A_zero_period_does_not_divide_by_zero()
    {
        var timer = new ClaimTimerObject("free", 0, false);
        timer.Init();
        SetClock(Start + 50);
        Assert.Equal(0, timer.GetPassedPeriod());
        Assert.True(timer.IsReady);
    }

    [Fact]
    public void The_helper_makes_one_timer_per_name_and_logs_repeats()
    {
        Log.Capture = true;
        Log.ClearCaptured();
        ClaimTimerHelper.Instance.Init(new[]
        {
            new ClaimTimerRow("wheel", 86400, 1),
            new ClaimTimerRow("gift", 600, 0),
            new ClaimTimerRow("wheel", 5, 0),
        });

        // The first row for a name wins, so wheel keeps 86400 and its available start, and the row
        // with 5 is only logged.
        Assert.Equal(2, ClaimTimerHelper.Instance.Timers.Count);
        ClaimTimerObject wheel = ClaimTimerHelper.Instance.GetClaimTimer("wheel")!;
        Assert.Equal((86400, true), (wheel.Period, wheel.StartAvailable));
        Assert.False(ClaimTimerHelper.Instance.GetClaimTimer("gift")!.StartAvailable);
        Assert.Null(ClaimTimerHelper.Instance.GetClaimTimer("none"));
        Assert.Contains(Log.CapturedLines(), l => l.EndsWith("Timer已经被添加，类型：wheel", StringComparison.Ordinal));
        // An available start is stored as a stamp one full period in the past, which makes the
        // timer due immediately.
        Assert.Equal(Start - 86400, SettingsStore.GetInt("wheel_time_stamp"));
    }
}
