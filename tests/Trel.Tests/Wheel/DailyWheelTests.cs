using Trel.Platform.Core;
using Trel.Platform.Scene;
using Trel.Platform.Storage;
using Trel.Platform.Ui;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Wheel;

/// <summary>The daily wheel on the home screen, in the real game: one free spin a day paid into the stored profile.</summary>
[Collection("World")]
public sealed class DailyWheelTests : IDisposable
{
    private readonly TestWorld world = new();

    public DailyWheelTests()
    {
        Rng.Seed(3);
        GameEntry.Start();
        GameBoot.WaitForGameScene();
        TestWorld.Step(60);
    }

    public void Dispose() => world.Dispose();

    private static Profile Player => GameData.Instance.profileList[0];

    [Fact]
    public void The_free_spin_pays_its_prize_into_the_stored_profile_once_and_a_second_free_spin_the_same_day_is_refused()
    {
        Node home = UIManager.Instance.Canvas.Node.Find("HomeView")!;
        Assert.True(home.FindRequired("btn_wheel/dot").ActiveSelf);
        LuckyWheelView view = OpenWheel();
        Node spin = view.Node.FindRequired("bg/btn_spin");
        Assert.True(spin.ActiveInHierarchy);
        int[] before = Holdings();

        spin.GetRequiredComponent<Button>().Click();
        Assert.True(view.Wheel!.IsSpinning);
        LuckyWheelPrize prize = DailyWheel.Prizes[view.Wheel.hitIndex];
        TestWorld.Step(8 * 60);

        int[] after = Holdings();
        int paid = Enumerable.Range(0, 4).Single(i => after[i] != before[i]);
        Assert.Equal(prize.amount, after[paid] - before[paid]);
        Assert.Equal(new[] { "coin", "bomb", "refresh", "rotate" }[paid], prize.kind);
        string stored = File.ReadAllText(Path.Combine(world.DataDir, "json", "Profile_0"));
        string field = new[] { "coin", "daojuCoun1", "daojuCoun2", "daojuCoun3" }[paid];
        Assert.Contains($"\"{field}\":{after[paid]}", stored, StringComparison.Ordinal);
        Assert.Equal(-1, DailyWheel.PendingPrize);

        // The free spin is gone for the day; the video spin is offered instead.
        Assert.False(spin.ActiveSelf);
        Assert.True(view.Node.FindRequired("bg/btn_video").ActiveSelf);
        Assert.False(view.Spin(free: true));
        Assert.Equal(after, Holdings());
        // A day's wait, less the spin's few seconds.
        string caption = System.Text.RegularExpressions.Regex.Escape(LTLocalization.GetText(GameTextKeys.NextFreeSpin));
        Assert.Matches("^" + caption + " 23:59:[0-5][0-9]$", view.Timer!.Reading);
        // Once the prize has landed, the clock ticks down every second without allocating.
        TestWorld.Step(2 * 60);
        int shown = view.Timer.Seconds;
        Assert.Equal(0, Allocations.Steady(() => TestWorld.Step(5 * 60)));
        Assert.InRange(shown - view.Timer.Seconds, 5, 15);

        ContextManager.Instance.Pop();
        TestWorld.Step(30);
        Assert.False(home.FindRequired("btn_wheel/dot").ActiveSelf);
        // A day later the free spin is back.
        TimeManager.Instance.TimeStamp += 86400;
        Assert.True(DailyWheel.FreeSpinReady);
    }

    [Fact]
    public void A_spin_cut_short_by_closing_the_wheel_is_paid_at_once_and_only_once()
    {
        LuckyWheelView view = OpenWheel();
        int[] before = Holdings();
        Assert.True(view.Spin(free: true));
        TestWorld.Step(30);
        ContextManager.Instance.Pop();
        int[] paidOnClose = Holdings();
        Assert.NotEqual(before, paidOnClose);
        TestWorld.Step(8 * 60);
        Assert.Equal(paidOnClose, Holdings());
    }

    [Fact]
    public void Taking_the_free_spin_and_promising_its_prize_is_one_write_of_the_settings()
    {
        LuckyWheelView view = OpenWheel();
        int writes = SettingsStore.WriteCount;

        Assert.True(view.Spin(free: true));

        Assert.Equal(writes + 1, SettingsStore.WriteCount);
        string stored = File.ReadAllText(SettingsStore.FilePath);
        Assert.Matches($"\"{DailyWheel.PendingKey}\": {view.Wheel!.hitIndex}\\b", stored);
        Assert.Contains($"\"{DailyWheel.Config.claimTimer}{ClaimTimerObject.TimeStampKeyEnding}\": {TimeManager.Instance.TimeStamp}", stored, StringComparison.Ordinal);
    }

    [Fact]
    public void A_wheel_whose_weights_are_all_0_refuses_to_spin_and_keeps_the_free_spin()
    {
        foreach (LuckyWheelPrize cell in DailyWheel.Prizes)
        {
            cell.weight = 0;
        }
        LuckyWheelView view = OpenWheel();
        Trel.Platform.Diagnostics.Log.ClearCaptured();
        Trel.Platform.Diagnostics.Log.Capture = true;

        Assert.False(view.Spin(free: true));
        Trel.Platform.Diagnostics.Log.Capture = false;

        Assert.True(DailyWheel.FreeSpinReady);
        Assert.Equal(-1, DailyWheel.PendingPrize);
        Assert.False(view.Wheel!.IsSpinning);
        Assert.Contains(Trel.Platform.Diagnostics.Log.CapturedLines(), l => l.Contains("[error] lucky wheel: every weight", StringComparison.Ordinal));
    }

    // The same file writes allocate a little more or less from one spin to the next (their buffers grow in steps),
    // far less than a text or a picture made again at every spin.
    private const long WriteSlack = 2048;

    [Fact]
    public void A_spin_turns_ticks_settles_and_flies_its_prize_allocating_only_the_writes_that_record_and_pay_it()
    {
        // Only the bomb cells can be drawn, so the coin counter's count-up (a number text a frame) stays out of it.
        foreach (LuckyWheelPrize cell in DailyWheel.Prizes)
        {
            cell.weight = cell.kind == LuckyWheelPrize.Bomb ? 1 : 0;
        }
        LuckyWheelView view = OpenWheel();
        WheelController wheel = view.Wheel!;
        Assert.True(view.Spin(free: true));
        TestWorld.Step(10 * 60);

        // The least of three spins: each spin's length is drawn anew, so a longer one than any before may still fill
        // the tween pools a little, and the runtime may allocate once in a frame.
        long leastInFrames = long.MaxValue;
        long leastBeyondWrites = long.MaxValue;
        string parts = "";
        for (int attempt = 0; attempt < 3 && (leastInFrames > 0 || leastBeyondWrites > WriteSlack); attempt++)
        {
            long start = Allocated(() => Assert.True(view.Spin(free: false)));
            LuckyWheelPrize prize = DailyWheel.Prizes[wheel.hitIndex];
            long turning = 0;
            long settling = 0;
            while (wheel.IsSpinning)
            {
                long frame = Allocated(() => TestWorld.Step());
                if (wheel.IsSpinning)
                {
                    turning += frame;
                }
                else
                {
                    settling = frame;
                }
            }
            Assert.True(FlyCoinController.Instance.CoinList.Count > 0, "the prize does not fly");
            long flying = Allocated(() => TestWorld.Step(2 * 60));
            Assert.Empty(FlyCoinController.Instance.CoinList);

            // The same writes on their own: the prize recorded and cleared in the settings store, and paid into the profile.
            long writes = Allocated(() =>
            {
                SettingsStore.SetInt(DailyWheel.PendingKey, wheel.hitIndex);
                SettingsStore.SetInt(DailyWheel.PendingKey, -1);
                DailyWheel.Pay(prize);
            });
            parts += $" [turning {turning}, flying {flying}, start {start} + settling {settling} against writes {writes}]";
            leastInFrames = Math.Min(leastInFrames, turning + flying);
            leastBeyondWrites = Math.Min(leastBeyondWrites, start + settling - writes);
        }
        Assert.True(leastInFrames == 0, $"the spin's frames allocate:{parts}");
        Assert.True(leastBeyondWrites <= WriteSlack, $"the spin's start and end allocate beyond their writes:{parts}");
    }

    private static long Allocated(Action work)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static LuckyWheelView OpenWheel()
    {
        UIManager.Instance.Canvas.Node.Find("HomeView/btn_wheel")!.GetRequiredComponent<Button>().Click();
        TestWorld.Step(40);
        return UIManager.Instance.Canvas.Node.Find("LuckyWheelView")!.GetRequiredComponent<LuckyWheelView>();
    }

    private static int[] Holdings() => new[] { Player.Coin, Player.DaojuCoun1, Player.DaojuCoun2, Player.DaojuCoun3 };
}
