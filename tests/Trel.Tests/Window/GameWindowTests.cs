/*
 * Drives the game window in a booted game and reads the results back from its node tree, the
 * player profile and the flying-coin controller. The constructor waits for the home screen to
 * close, so each test starts in the first stage with the window in front. Tests change state
 * through the window's own methods, or write the profile and notify through TrelEventManager.
 * Animations are advanced with TestWorld.Step, so the frame counts stand for times at 60 frames a
 * second.
 */
using System.Globalization;
using System.Numerics;
using Trel.Platform.Scene;
using Trel.Platform.Templates;
using Trel.Platform.Ui;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Window;

[Collection("World")]
public sealed class GameWindowTests : IDisposable
{
    private readonly GameBoot boot = new();

    public GameWindowTests()
    {
        TestWorld.StepUntil(() => !ContextManager.Instance.HaveActiveWindow, 300, "the home screen to close");
        TestWorld.Step(2);
    }

    private static GameWindow Window => GameWindow.Instance!;

    private static Profile Player => GameData.Instance.profileList[0];

    public void Dispose() => boot.Dispose();

    [Fact]
    public void The_top_bar_shows_stage_goal_and_score_from_the_stage_start_and_from_score_changes()
    {
        Window.RefreshUI(120);
        TestWorld.Step(40);
        int goal = GameBoot.Game.currentStageData!.goal;
        Assert.Equal("120", Text("top/score/Text"));
        Assert.Equal("STAGE:1", Text("top/stage"));
        Assert.Equal("GOAL: " + goal.ToString(CultureInfo.InvariantCulture), Text("top/targets"));

        // Stage is zero-based, so 1 reads STAGE:2 and takes its goal from stageDataList[1]. The
        // event writes the texts at once, without the count-up that RefreshUI runs, and its goal
        // text has no space after the colon, unlike the one from the stage start.
        Player.Stage = 1;
        Player.Score = 450;
        TrelEventManager.Instance.Notify(TrelEventType.SorceChanged, null);
        Assert.Equal("STAGE:2", Text("top/stage"));
        Assert.Equal("450", Text("top/score/Text"));
        Assert.Equal("GOAL:" + GameData.Instance.stageDataList[1].goal.ToString(CultureInfo.InvariantCulture), Text("top/targets"));
    }

    [Fact]
    public void Points_won_count_up_to_the_new_score_and_fill_the_goal_bar_while_a_new_stage_shows_at_once()
    {
        int goal = GameBoot.Game.currentStageData!.goal;
        Window.StageStarted(0, 0);
        Assert.Equal(("0", 0f), (Text("top/score/Text"), Window.GoalProgress));

        // After 10 frames both score and bar are on their way, and after 50 both have arrived at
        // half the goal. The 0.01 tolerance on the progress covers an odd goal, where the integer
        // division drops half a point.
        Window.RefreshUI(goal / 2);
        TestWorld.Step(10);
        int midway = int.Parse(Text("top/score/Text"), CultureInfo.InvariantCulture);
        Assert.InRange(midway, 1, (goal / 2) - 1);
        Assert.InRange(Window.GoalProgress, 0.001f, 0.499f);
        TestWorld.Step(40);
        Assert.Equal((goal / 2).ToString(CultureInfo.InvariantCulture), Text("top/score/Text"));
        Assert.Equal(0.5f, Window.GoalProgress, 0.01f);
        float barWidth = GameBoot.Game.gameWindow.Node.FindRequired("top/goal_bar").RectTransform.SizeDelta.X;
        Assert.Equal(barWidth / 2f, GameBoot.Game.gameWindow.Node.FindRequired(GameWindow.GoalFillPath).RectTransform.SizeDelta.X, 1f);

        // The next stage's bar runs from this stage's goal to the next one; its score shows at once.
        Window.StageStarted(1, goal);
        Assert.Equal((goal.ToString(CultureInfo.InvariantCulture), 0f), (Text("top/score/Text"), Window.GoalProgress));
        // Ten times the goal overshoots the next one, and the progress stops at exactly 1.
        Window.RefreshUI(goal * 10);
        TestWorld.Step(40);
        Assert.Equal(1f, Window.GoalProgress);
    }

    [Fact]
    public void A_stage_start_shows_a_short_stage_banner()
    {
        // The banner hangs directly under the canvas, not in the window, so a path from the
        // window's node would not find it.
        Trel.Platform.Scene.Node banner = Window.StageBanner!;
        Assert.Same(UIManager.Instance.Canvas.Node, banner.Parent);

        Window.StageStarted(2, 0);
        TestWorld.Step(20);

        Assert.True(banner.ActiveInHierarchy);
        Assert.Equal("Stage 3", banner.GetComponentInChildren<Text>()!.Content);
        // Goes ten frames beyond the banner's full time, on top of the 20 already stepped.
        TestWorld.Step((int)(GameWindow.BannerSeconds * 60) + 10);
        Assert.False(banner.ActiveInHierarchy);
    }

    /// <summary>
    /// The offer and shown values describe the rotate button alone; what the bomb and refresh
    /// buttons show follows from count. With count 0 and rotating true, those two offer a video and
    /// show no number, while rotate shows 0 and offers none.
    /// </summary>
    [Theory]
    [InlineData(0, false, true, "")]
    [InlineData(-1, false, true, "")]
    [InlineData(1, false, false, "1")]
    [InlineData(12, false, false, "12")]
    [InlineData(0, true, false, "0")]
    public void Prop_buttons_offer_a_video_only_when_the_prop_has_run_out(int count, bool rotating, bool offer, string shown)
    {
        Player.DaojuCoun1 = count;
        Player.DaojuCoun2 = count;
        Player.DaojuCoun3 = count;
        ShapeManager.Instance!.isRotatin = rotating;
        TrelEventManager.Instance.Notify(TrelEventType.DaojvChanged, null);

        foreach (string button in new[] { "bg_props1/Btn1_propsBomb", "bg_props2/Btn2_propsAllRefresh" })
        {
            AssertProp(button, count <= 0, count <= 0 ? "" : count.ToString(CultureInfo.InvariantCulture));
        }
        // Rotation mode keeps the rotate button's count, so the mode can be ended even at 0.
        AssertProp("bg_props3/Btn3_propsRotate", offer, shown);
    }

    [Fact]
    public void A_watched_video_on_an_empty_prop_grants_one_and_the_button_shows_it()
    {
        Player.DaojuCoun1 = 0;
        TrelEventManager.Instance.Notify(TrelEventType.DaojvChanged, null);

        // Calls the window's video-finished handler directly, so no ad has to run.
        Window.AdsFinshPropsBomb();

        Assert.Equal(1, Player.DaojuCoun1);
        AssertProp("bg_props1/Btn1_propsBomb", false, "1");
    }

    [Fact]
    public void A_coin_reward_flies_25_coins_under_a_mask_and_pays_once_when_they_land()
    {
        int before = Player.Coin;
        Assert.False(EventSystem.IsPointerOverUi);

        // The fraction is dropped, so 30.9 pays 30. The payment must fall after frame 52 and by
        // frame 66, and the coins and the mask must be gone by frame 106.
        Window.AddCoins(30.9f);
        TestWorld.Step(2);
        Assert.Equal(25, FlyCoinController.Instance.CoinList.Count);
        Assert.NotNull(FlyCoinController.Instance.MaskObj);
        Assert.True(EventSystem.IsPointerOverUi, "the mask catches touches while the coins fly");
        TestWorld.Step(50);
        Assert.Equal(before, Player.Coin);

        TestWorld.Step(14);
        Assert.Equal(before + 30, Player.Coin);
        // Kept now, because the list is empty by the time the node is checked.
        Node item = FlyCoinController.Instance.CoinList[0];
        TestWorld.Step(40);
        Assert.Empty(FlyCoinController.Instance.CoinList);
        Assert.False(item.ActiveSelf);
        Assert.Null(FlyCoinController.Instance.MaskObj);
        TestWorld.Step(2);
        Assert.False(EventSystem.IsPointerOverUi);
        TestWorld.Step(120);
        Assert.Equal(before + 30, Player.Coin);
        Assert.Equal(Utility.FormatMoneyString(before + 30, 5, false), Text("top/coins/Text"));
    }

    [Fact]
    public void Every_flying_coin_reaches_the_coin_counter_before_it_is_put_away()
    {
        Node landing = Window.Node.FindRequired("top/coins/item");
        Window.AddCoins(5f);
        TestWorld.Step();
        // A copy, since CoinList shrinks as the coins are put away. The closest distance of each
        // coin is kept over all frames, because its last position may no longer be at the counter.
        var items = FlyCoinController.Instance.CoinList.ToList();
        var closest = items.Select(i => Distance(i, landing)).ToArray();

        // The cap of 200 frames ends the loop if the coins never land; the check for an empty list
        // then fails.
        for (int frame = 0; frame < 200 && FlyCoinController.Instance.CoinList.Count > 0; frame++)
        {
            TestWorld.Step();
            for (int i = 0; i < items.Count; i++)
            {
                closest[i] = Math.Min(closest[i], Distance(items[i], landing));
            }
        }

        Assert.Empty(FlyCoinController.Instance.CoinList);
        Assert.All(closest, d => Assert.True(d < 0.05f, $"a coin stopped {d} units short"));
    }

    [Fact]
    public void Without_cash_features_the_coin_counter_takes_the_dollar_counters_place_until_they_return()
    {
        // The prototype gives the position as designed, before the window shifts anything.
        Vector2 designed = TemplateLoader.LoadPrototype("View/GameWindow")!.FindRequired("top/coins").RectTransform.AnchoredPosition;
        Node coins = Window.Node.FindRequired("top/coins");
        Node dollars = Window.Node.FindRequired("top/dollars");

        // The stage began with the cash features off (an organic install, remote switch 0).
        AssertCashLayout(false, designed, coins, dollars);
        // Repeating the call with nothing changed shows that the shift does not add up.
        Window.SetDollarsUi();
        AssertCashLayout(false, designed, coins, dollars);

        PluginManager.Instance.RemoteData.androidDollarUI = 1;
        Window.SetDollarsUi();
        AssertCashLayout(true, designed, coins, dollars);
        Window.SetDollarsUi();
        AssertCashLayout(true, designed, coins, dollars);

        PluginManager.Instance.RemoteData.androidDollarUI = 0;
        // Starting a stage applies the switch too, with no call to SetDollarsUi from the test.
        GameBoot.Game.StartStage();
        AssertCashLayout(false, designed, coins, dollars);
    }

    [Fact]
    public void A_dollar_reward_reaches_the_profile_one_second_after_it_starts()
    {
        PluginManager.Instance.RemoteData.androidDollarUI = 1;
        Window.SetDollarsUi();
        float before = Player.Dollar;

        Window.AddDollars(0.5f);
        // 50 frames fall short of one second and 65 go past it, so the payment is pinned between
        // them.
        TestWorld.Step(50);
        Assert.Equal(before, Player.Dollar);
        TestWorld.Step(15);

        Assert.Equal(before + 0.5f, Player.Dollar, 4);
        Assert.Equal(DollarsDisPlay.FormatDollars(before + 0.5f), Text("top/dollars/Text"));
    }

    private static void AssertCashLayout(bool withCash, Vector2 designed, Node coins, Node dollars)
    {
        Vector2 expected = withCash ? designed : designed + new Vector2(0f, GameWindow.NoCashCoinShift);
        Assert.Equal(expected, coins.RectTransform.AnchoredPosition);
        Assert.Equal(withCash, coins.GetComponent<Button>()!.Enabled);
        Assert.Equal(withCash, coins.FindRequired("jia").ActiveSelf);
        Assert.Equal(withCash, dollars.ActiveSelf);
        // The flag runs opposite to the layout: it is true while the cash features are off.
        Assert.Equal(!withCash, Window.isHaveCashOut);
    }

    private static float Distance(Node a, Node b) =>
        Vector2.Distance(
            new Vector2(a.Transform.Position.X, a.Transform.Position.Y),
            new Vector2(b.Transform.Position.X, b.Transform.Position.Y));

    private static void AssertProp(string button, bool offer, string shown)
    {
        Node node = Window.Node.FindRequired(button);
        Assert.Equal(offer, node.FindRequired("video").ActiveSelf);
        Assert.Equal(offer, node.FindRequired("btn_ads").ActiveSelf);
        Assert.Equal(shown, node.FindRequired("Text").GetComponent<Text>()!.Content);
    }

    private static string Text(string path) => Window.Node.FindRequired(path).GetComponent<Text>()!.Content;
}
