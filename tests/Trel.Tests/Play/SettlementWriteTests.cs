/*
 * Plays a stage or gift to its payout and checks what lands in the profile, on a real headless
 * game. A test sets Player fields directly to just below a limit, clears row 0 to trigger the
 * settlement, and answers the dialogs that follow. Player.Version is noted just before the step
 * under test, so a rise of exactly one shows a single save. The last test needs no play and asks
 * StageTable for rows beyond the table.
 */
using static Trel.Tests.Play.PlayTable;

namespace Trel.Tests.Play;

/// <summary>
/// Changes that belong together reach the profile file in one write (each save raises the version by one), and
/// balances and scores stop at the largest int instead of wrapping.
/// </summary>
[Collection("World")]
public sealed class SettlementWriteTests : IDisposable
{
    private readonly PlayTable table = new();

    public void Dispose() => table.Dispose();

    private static int RowPoints => Constants.cellScore * 8;

    /// <summary>
    /// Reads the file anew on each use, so a test that needs several checks on one state keeps the
    /// text in a variable.
    /// </summary>
    private string StoredProfile => File.ReadAllText(Path.Combine(table.DataDir, "json", "Profile_" + Player.id));

    [Fact]
    public void A_stage_clear_saves_stage_gift_flag_and_banked_points_in_one_write()
    {
        // Starts at 1 so that the reset to 0 can be seen in the file.
        Player.CurrentStageRewardGet = 1;
        Player.Score = Game.currentStageData!.goal - RowPoints;
        int version = Player.Version;

        ClearRowZero();
        AwaitDialog<GetCoinsView>();

        Assert.Equal(version + 1, Player.Version);
        string stored = StoredProfile;
        Assert.Contains("\"stage\":1,", stored);
        // While the coin dialog is up, currentStageData is still the cleared stage's row. The
        // banked score equals its goal, because goal - RowPoints + RowPoints was reached exactly.
        Assert.Contains("\"score\":" + Game.currentStageData.goal + ",", stored);
        Assert.Contains("\"currentStageRewardGet\":0,", stored);
    }

    [Fact]
    public void A_gift_payout_saves_the_dollars_and_the_taken_gift_together_when_the_dollars_land()
    {
        Player.Stage = 3;
        Player.DollarRewardStage = 2;
        Restart();
        Game.GiftBorn(3, 0);
        // The row is picked by DollarRewardStage, 2 here, and not by the stage being played, 3.
        float reward = GameData.Instance.stageDataList[2].dollarReward;
        float dollars = Player.Dollar;

        ClearRowZero();
        AwaitDialog<GetDollarsView>().AdsFinshDoubleDollar();
        int version = Player.Version;
        Seconds(0.5f);
        // Half a second after the video the dollars are still flying, so neither the version nor
        // the gift fields may have changed. By 1.2 seconds they have changed together.
        Assert.Equal((version, 2, 0), (Player.Version, Player.DollarRewardStage, Player.CurrentStageRewardGet));

        Seconds(0.7f);
        Assert.Equal(version + 1, Player.Version);
        Assert.Equal((dollars + reward, 3, 1), (Player.Dollar, Player.DollarRewardStage, Player.CurrentStageRewardGet));
        Assert.Contains("\"dollarRewardStage\":3,\"currentStageRewardGet\":1,", StoredProfile);
    }

    [Fact]
    public void A_gift_cleared_with_the_stage_is_paid_before_the_stage_is_settled()
    {
        Player.Score = Game.currentStageData!.goal - RowPoints;
        Game.GiftBorn(3, 0);
        float dollars = Player.Dollar;

        ClearRowZero();
        AwaitDialog<GetDollarsView>().AdsFinshDoubleDollar();
        AwaitDialog<GetCoinsView>();

        // The gift mark belongs to the stage it was taken in; the cleared stage's flag is then reset.
        Assert.True(Player.Dollar > dollars);
        Assert.Equal((1, 0), (Player.Stage, Player.CurrentStageRewardGet));
    }

    [Fact]
    public void Coins_and_banked_points_stop_at_the_largest_int()
    {
        GameData.Instance.stageDataList[0].coinReward = 1e12f;
        Player.Coin = int.MaxValue - 10;
        // One below the largest int, so adding the row's points would wrap to a negative score
        // without the limit.
        Player.Score = int.MaxValue - 1;

        ClearRowZero();
        AwaitDialog<GetCoinsView>().AdsFinshDoubleCoin();
        Seconds(1.2f);

        Assert.Equal((int.MaxValue, int.MaxValue, 1), (Player.Coin, Player.Score, Player.Stage));
    }

    [Fact]
    public void Goals_past_the_table_grow_by_each_stage_share_and_any_stage_number_is_answered()
    {
        int rows = GameData.Instance.stageDataList.Count;
        int previous = GameData.Instance.stageDataList[^1].goal;
        // Stage numbers count from 0, so the stage numbered rows is the first one past the table.
        // A share of at least 1 makes each goal higher than the one before.
        for (int stage = rows; stage < rows + 1200; stage++)
        {
            StageData row = StageTable.RowFor(stage);
            Assert.Equal(previous + row.score, row.goal);
            Assert.True(row.score >= 1);
            previous = row.goal;
        }

        Assert.Equal(int.MaxValue, StageTable.RowFor(int.MaxValue).goal);
        Assert.Equal(int.MaxValue, StageTable.RowFor(ProfileFields.MaxStage).goal);
        // The id is the stage number plus one, and here that no longer fits an int: 2147483647 +
        // 1.
        Assert.Equal("2147483648", StageTable.RowFor(int.MaxValue).id);
    }
}
