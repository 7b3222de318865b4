/*
 * Follows a stage from its last drop to what comes next: cleared with coins, lost with revive or
 * decline, or interrupted by a gift's dollar dialog. Tests put Player.Score or Game.currentScore
 * near a limit, or block the board, then make a real drop and wait for the dialog. Points earned
 * in an attempt sit in Game.currentScore and move to Player.Score when the stage is cleared or
 * revived. Stage numbers count from 0, while texts and ids show them plus one. Most waits matter,
 * as dialogs and payouts come some frames after their cause.
 */
using Trel.Platform.Storage;
using Trel.Platform.Ui;
using Trel.Tests.TestSupport;
using TrelGame;
using static Trel.Tests.Play.PlayTable;

namespace Trel.Tests.Play;

[Collection("World")]
public sealed class StageFlowTests : IDisposable
{
    private readonly PlayTable table = new();

    public void Dispose() => table.Dispose();

    /// <summary>
    /// The points of a cleared row with eight usable positions; a row with holes has fewer cells to
    /// pay for.
    /// </summary>
    private static int RowPoints => Constants.cellScore * 8;

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_stage_is_cleared_when_banked_and_stage_points_reach_the_goal(int shortBy, bool cleared)
    {
        int goal = Game.currentStageData!.goal;
        // With shortBy 0 the cleared row brings the sum to exactly the goal, which is enough. With
        // 1 it ends at goal - 1 and the stage goes on.
        Player.Score = goal - RowPoints - shortBy;

        ClearRowZero();
        Seconds(1.1f);

        if (!cleared)
        {
            Assert.Equal(0, Player.Stage);
            Assert.Equal(RowPoints, Game.currentScore);
            Assert.Null(Dialog<GetCoinsView>());
            return;
        }
        Assert.Equal(1, Player.Stage);
        Assert.Equal(goal, Player.Score);
        // The stage's points have moved into the banked score, so they are no longer counted here.
        Assert.Equal(0, Game.currentScore);
        GetCoinsView coins = AwaitDialog<GetCoinsView>();
        int reward = (int)GameData.Instance.stageDataList[0].coinReward;
        Assert.Equal("+" + reward, coins.Node.FindRequired("bg/bg_black/Text").GetComponent<Text>()!.Content);
    }

    /// <summary>
    /// The reward is cut before it is doubled: 7.5 becomes 7 and then 14, where doubling first
    /// would give 15.
    /// </summary>
    [Theory]
    [InlineData(7.5f, false, 7)]
    [InlineData(7.5f, true, 14)]
    [InlineData(20f, true, 40)]
    public void The_coin_dialog_pays_the_stage_reward_cut_to_an_integer_and_doubles_it_for_the_video(float reward, bool watch, int paid)
    {
        GameData.Instance.stageDataList[0].coinReward = reward;
        Player.Score = Game.currentStageData!.goal - RowPoints;
        int coinsBefore = Player.Coin;

        ClearRowZero();
        GetCoinsView dialog = AwaitDialog<GetCoinsView>();
        if (watch)
        {
            dialog.AdsFinshDoubleCoin();
        }
        else
        {
            dialog.claimBtnClick();
        }
        TestWorld.Step();

        // The next stage starts at once, on an empty board with a new tray.
        Assert.Equal(GameData.Instance.stageDataList[1], Game.currentStageData);
        Assert.Equal(0, CellCount());
        // The new stage is already running, but the coins are added only when they land, about a
        // second later.
        Assert.Equal(coinsBefore, Player.Coin);
        Seconds(1.1f);
        Assert.Equal(coinsBefore + paid, Player.Coin);
        Assert.Equal("STAGE:2", Game.gameWindow.Node.FindRequired("top/stage").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_deadlock_opens_the_game_over_dialog_with_the_stage_and_the_banked_score()
    {
        Player.Score = 120;
        Game.currentScore = 30;
        // Leaves one move that fills no line. After it the tray holds only squares in its first
        // three slots, so the stage is lost.
        Shape single = LeaveRoomForOneSingleOnly();

        Drop(single, 0, 0);
        Seconds(0.6f);

        GameOverView over = AwaitDialog<GameOverView>(0.1f);
        Assert.Equal("STAGE : 1", over.Node.FindRequired("bg/bg_black/stage").GetComponent<Text>()!.Content);
        // Only the banked 120 is shown; the 30 points of this attempt are left out.
        Assert.Equal("SCORE : 120", over.Node.FindRequired("bg/bg_black/score").GetComponent<Text>()!.Content);
        Assert.All(Tray.shapeArray.Take(3), s => Assert.Equal("block_8", s!.cellList[0].spriteRenderer!.Sprite!.Name));
        // A further second shows that the dialog is opened once and no second one is stacked on
        // it.
        Seconds(1f);
        Assert.Equal(1, ContextManager.Instance.Count);
    }

    [Fact]
    public void A_stage_whose_first_tray_fits_nowhere_ends_at_its_start_and_again_after_a_revive()
    {
        // Only singles fit on a diagonal, and the stage deals nothing smaller than a pair.
        StageData row = GameData.Instance.stageDataDictionary[StageTable.SourceId(Player.Stage)];
        row.deathRate = 0f;
        // The tables are changed before UseMap, because UseMap restarts the stage and deals from
        // them at once.
        GameData.Instance.shapeGroupDataDictionary[row.shapeGroupId].shapeData = GameData.Instance.shapeDataList
            .Where(s => s.shapeData.Length >= 2)
            .Select(s => int.Parse(s.id, System.Globalization.CultureInfo.InvariantCulture))
            .ToArray();
        UseMap("00000001", "00000010", "00000100", "00001000", "00010000", "00100000", "01000000", "10000000");

        AwaitDialog<GameOverView>(1f).AdsFinshRevive();
        TestWorld.Step();
        // The old dialog must be seen to close first, or the next wait would find it still there
        // and prove nothing about the second loss.
        Assert.Null(Dialog<GameOverView>());

        AwaitDialog<GameOverView>(1f);
        Assert.Equal(0, CellCount());
    }

    [Fact]
    public void A_revive_banks_the_attempts_points_once_and_restarts_the_stage()
    {
        int banked = Player.Score;
        ClearRowZero();
        Seconds(1.1f);
        Assert.Equal(RowPoints, Game.currentScore);

        Drop(LeaveRoomForOneSingleOnly(), 0, 0);
        AwaitDialog<GameOverView>().AdsFinshRevive();
        TestWorld.Step();

        // Only the cleared row counts: neither the cells placed by the helper nor the dropped
        // single add points.
        Assert.Equal(banked + RowPoints, Player.Score);
        Assert.Equal(0, Game.currentScore);
        Assert.Equal(0, Player.Stage);
        Assert.Equal(0, CellCount());
        Assert.Equal((banked + RowPoints).ToString(), ScoreText());

        // The revive starts the stage without PlayTable.Restart, so the wait for the dealt shapes
        // is made here.
        Seconds(0.6f);
        ClearRowZero();
        // The score counts up to its new total.
        Seconds(ScoreCountUp.CountSeconds + 0.1f);
        // The text shows banked points plus those of the running attempt, while Player.Score below
        // still holds only the banked part.
        Assert.Equal((banked + (2 * RowPoints)).ToString(), ScoreText());
        Assert.Equal(banked + RowPoints, Player.Score);
    }

    [Fact]
    public void A_declined_game_over_goes_home_and_the_same_stage_starts_again_without_the_attempts_points()
    {
        int banked = Player.Score;
        Game.currentScore = 50;
        Drop(LeaveRoomForOneSingleOnly(), 0, 0);
        AwaitDialog<GameOverView>().thanksBtnClick();
        TestWorld.Step();

        GameBoot.PressPlay();
        Assert.Equal(0, Player.Stage);
        // Unlike a revive, declining drops the 50 points of the attempt instead of banking them.
        Assert.Equal(banked, Player.Score);
        Assert.Equal(0, Game.currentScore);
        Assert.Equal(0, CellCount());
        Assert.Equal(4, Tray.shapeArray.Count(s => s is not null));
    }

    [Fact]
    public void A_cleared_gift_opens_the_dollar_dialog_whose_video_pays_the_reward_row_and_marks_the_stage()
    {
        // With DollarRewardStage at 2, the payout comes from row 2 although stage 3 is played.
        // Both are set before Restart so that the stage starts with them.
        Player.Stage = 3;
        Player.DollarRewardStage = 2;
        Restart();
        Game.GiftBorn(3, 0);
        float reward = GameData.Instance.stageDataList[2].dollarReward;
        float dollarsBefore = Player.Dollar;

        ClearRowZero();
        // The flag goes up with the drop, while the dialog follows later and is still absent after
        // 0.2 seconds.
        Assert.True(Game.isGiftBoxOpen);
        Seconds(0.2f);
        Assert.Null(Dialog<GetDollarsView>());
        GetDollarsView dialog = AwaitDialog<GetDollarsView>();
        Assert.NotNull(ResourceManager.Instance.FindPool("Prefab/cell_break_9"));
        Assert.Equal("$" + reward.ToString(System.Globalization.CultureInfo.InvariantCulture), dialog.Node.FindRequired("bg/bg_black/Text").GetComponent<Text>()!.Content);

        dialog.AdsFinshDoubleDollar();
        Seconds(1.2f);
        // Compared to three decimals, because the balance is a float sum.
        Assert.Equal(dollarsBefore + reward, Player.Dollar, 3);
        Assert.Equal(3, Player.DollarRewardStage);
        Assert.Equal(1, Player.CurrentStageRewardGet);
        Assert.Equal(1, SettingsStore.GetInt("3", 0));
        Assert.False(Game.isGiftBoxOpen);

        // A paid stage shows no new gift when it starts again, even with the cash features on.
        PluginManager.Instance.RemoteData.androidDollarUI = 1;
        Restart();
        Assert.Equal(0, CellCount());
    }

    [Fact]
    public void A_declined_dollar_dialog_pays_nothing_and_the_stage_shows_a_new_gift_when_it_starts_again()
    {
        PluginManager.Instance.RemoteData.androidDollarUI = 1;
        Player.Stage = 3;
        Restart();
        Assert.Equal(1, CountGifts());
        float dollars = Player.Dollar;
        // The stage chose the gift's place itself, so its row is looked up. ClearRow keeps the
        // gift, as FillRow skips occupied positions.
        ClearRow(GiftPosition().Y);

        AwaitDialog<GetDollarsView>().claimBtnClick();
        Seconds(1.5f);
        Assert.Equal(dollars, Player.Dollar);
        // The flag stays 0 after a refusal, and that is why the restart below places a gift again.
        Assert.Equal(0, Player.CurrentStageRewardGet);
        Assert.Equal(2, Player.DollarRewardStage);

        Restart();
        Assert.Equal(1, CountGifts());
    }

    [Fact]
    public void Without_the_cash_features_no_gift_is_placed()
    {
        PluginManager.Instance.RemoteData.androidDollarUI = 0;
        Player.Stage = 3;
        // Stage 3 does place a gift when the setting is 1. Several restarts make it unlikely that
        // one is missing by chance.
        for (int i = 0; i < 5; i++)
        {
            Restart();
            Assert.Equal(0, CountGifts());
        }
    }

    [Fact]
    public void Two_quick_drops_past_the_goal_clear_the_stage_once_and_a_gift_cleared_by_the_first_is_still_paid()
    {
        Player.Score = Game.currentStageData!.goal - RowPoints;
        Game.GiftBorn(2, 0);

        ClearRow(0);
        // The second row is cleared with no wait, before the first has settled the stage, so both
        // rows count towards it: the banked score ends at the goal plus one row.
        ClearRow(1);
        Assert.Equal(2 * RowPoints, Game.currentScore);

        AwaitDialog<GetDollarsView>().claimBtnClick();
        GetCoinsView coins = AwaitDialog<GetCoinsView>();
        Seconds(2f);
        // The same dialog object two seconds later, with one context open, shows that the second
        // drop did not settle the stage again.
        Assert.Same(coins, Dialog<GetCoinsView>());
        Assert.Equal(1, ContextManager.Instance.Count);
        Assert.Equal(1, Player.Stage);
        Assert.Equal(GameData.Instance.stageDataList[0].goal + RowPoints, Player.Score);
    }

    [Fact]
    public void A_deadlock_found_while_a_won_stage_settles_does_not_end_it()
    {
        Player.Score = Game.currentStageData!.goal - RowPoints;
        LeaveRoomForOneSingleOnly();
        // After ClearRow uses slot 0, this single moves down into slot 0 and becomes the drop at
        // (1, 1). The squares follow into slots 1 and 2 behind it.
        Deal(1, 0);
        Deal(2, 0, 1, 8, 9);

        ClearRow(0);
        // Replaces the newly dealt shape before it moves to slot 2 with the next drop, where a
        // small one could still fit. Row 0 is empty by then, but row 1 has no two free neighbours,
        // so no square fits.
        Deal(3, 0, 1, 8, 9);
        Drop(Tray.shapeArray[0]!, 1, 1);
        Assert.Equal(0, Game.mixCount);

        AwaitDialog<GetCoinsView>();
        Seconds(1f);
        Assert.Equal(1, ContextManager.Instance.Count);
        Assert.Null(Dialog<GameOverView>());
        Assert.Equal(1, Player.Stage);
    }

    [Fact]
    public void After_the_last_stage_of_the_table_play_goes_on_with_rising_goals()
    {
        List<StageData> rows = GameData.Instance.stageDataList;
        // The last row of the table. Clearing it moves play to stage rows.Count, which StageTable
        // has to make up.
        Player.Stage = rows.Count - 1;
        Restart();
        Player.Score = Game.currentStageData!.goal - RowPoints;

        ClearRowZero();
        AwaitDialog<GetCoinsView>().AdsFinshDoubleCoin();
        TestWorld.Step();

        Assert.Equal(rows.Count, Player.Stage);
        StageData next = Game.currentStageData!;
        Assert.Equal((rows.Count + 1).ToString(), next.id);
        Assert.True(next.goal > rows[^1].goal);
        Assert.Equal("GOAL: " + next.goal, Game.gameWindow.Node.FindRequired("top/targets").GetComponent<Text>()!.Content);
        Assert.Equal(4, Tray.shapeArray.Count(s => s is not null));

        // Input comes back when the coins have landed.
        Seconds(2.5f);
        ClearRowZero();
        Assert.Equal(RowPoints, Game.currentScore);

        int previous = rows[^1].goal;
        // Checks that made-up stages keep rising goals and name a map that exists, since a missing
        // one could not be played.
        for (int stage = rows.Count; stage < rows.Count + 400; stage++)
        {
            StageData row = StageTable.RowFor(stage);
            Assert.True(row.goal > previous, $"goal of stage {stage + 1}");
            Assert.True(GameData.Instance.mapDataDictionary.ContainsKey(row.mapId));
            previous = row.goal;
        }
    }

    /// <summary>A checkerboard with (0, 0) free, a single in slot 0 and 2 x 2 squares everywhere else in the tray.</summary>
    private static Shape LeaveRoomForOneSingleOnly()
    {
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 8; y++)
            {
                // Fills positions whose x + y is odd. The free ones touch only at corners, so a
                // pair fits nowhere, and a 2 x 2 square always covers two filled positions. On a
                // map without holes each line is half full, so one more single completes none.
                if ((x + y) % 2 == 1 && Game.cellMatrix[x, y] is null)
                {
                    Fill((x, y));
                }
            }
        }
        for (int slot = 1; slot < 4; slot++)
        {
            Deal(slot, 0, 1, 8, 9);
        }
        return Deal(0, 0);
    }

    private static string ScoreText() => Game.gameWindow.Node.FindRequired("top/score/Text").GetComponent<Text>()!.Content;

    /// <summary>
    /// Cast is needed because a two-dimensional array has no typed enumerator for LINQ. Empty
    /// positions are null and fail the pattern.
    /// </summary>
    private static int CountGifts() => Game.cellMatrix.Cast<Cell?>().Count(c => c is { color: CellColors.Gift });

    /// <summary>
    /// Returns the first gift found, column by column, and throws when there is none, so a test
    /// stops here rather than clearing a wrong row.
    /// </summary>
    private static (int X, int Y) GiftPosition()
    {
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 8; y++)
            {
                if (Game.cellMatrix[x, y] is { color: CellColors.Gift })
                {
                    return (x, y);
                }
            }
        }
        throw new InvalidOperationException("no gift on the board");
    }
}
