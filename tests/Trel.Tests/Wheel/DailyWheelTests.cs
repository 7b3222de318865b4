using Trel.Platform.Core;
using Trel.Platform.Scene;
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
        Assert.StartsWith("Next free spin in ", view.Node.FindRequired("bg/timer").GetRequiredComponent<Text>().Content, StringComparison.Ordinal);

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

    private static LuckyWheelView OpenWheel()
    {
        UIManager.Instance.Canvas.Node.Find("HomeView/btn_wheel")!.GetRequiredComponent<Button>().Click();
        TestWorld.Step(40);
        return UIManager.Instance.Canvas.Node.Find("LuckyWheelView")!.GetRequiredComponent<LuckyWheelView>();
    }

    private static int[] Holdings() => new[] { Player.Coin, Player.DaojuCoun1, Player.DaojuCoun2, Player.DaojuCoun3 };
}
