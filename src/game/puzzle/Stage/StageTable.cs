using System.Globalization;

/// <summary>
/// The stage row for any stage a player can reach. The table is finite; past its last row the last
/// <see cref="RepeatSpan"/> rows are played again in order, their shares of the cumulative goal growing by
/// <see cref="ShareGrowthPerRound"/> each round, so play goes on with rising goals.
/// </summary>
public static class StageTable
{
    public const int RepeatSpan = 50;
    public const float ShareGrowthPerRound = 0.1f;

    /// <summary>The row of stage index (from 0): the table's own row, or a made-up row past the end.</summary>
    public static StageData RowFor(int stage)
    {
        List<StageData> rows = Rows();
        if (stage < rows.Count)
        {
            return rows[Math.Max(stage, 0)];
        }
        StageData source = SourceRow(stage);
        return new StageData
        {
            id = ((long)stage + 1).ToString(CultureInfo.InvariantCulture),
            mapId = source.mapId,
            shapeGroupId = source.shapeGroupId,
            goal = GoalFor(stage),
            score = ShareFor(stage),
            dollarReward = source.dollarReward,
            coinReward = source.coinReward,
            deathRate = source.deathRate,
            deathShapeCount = source.deathShapeCount,
            shapeCountToDeath = source.shapeCountToDeath,
        };
    }

    /// <summary>The id of the table row whose map and shapes the stage uses.</summary>
    public static string SourceId(int stage) => SourceRow(stage).id;

    private static List<StageData> Rows()
    {
        List<StageData> rows = GameData.Instance.stageDataList;
        return rows.Count > 0 ? rows : throw new InvalidOperationException("the stage table is empty");
    }

    private static int SourceIndex(int stage)
    {
        List<StageData> rows = Rows();
        if (stage < rows.Count)
        {
            return Math.Max(stage, 0);
        }
        int span = Math.Min(RepeatSpan, rows.Count);
        return rows.Count - span + ((stage - rows.Count) % span);
    }

    private static StageData SourceRow(int stage) => Rows()[SourceIndex(stage)];

    // Past the table: the source row's share of the goal, grown by a tenth per round it is played in (rounded half up),
    // so a round r = 10q + t pays b(1 + q) + (bt + 5) / 10 and a goal is a sum that can be taken in closed form.
    private static int ShareFor(int stage)
    {
        List<StageData> rows = Rows();
        int span = Math.Min(RepeatSpan, rows.Count);
        int extra = stage - rows.Count;
        long round = (extra / span) + 1;
        long b = BaseShare(rows, rows.Count - span + (extra % span));
        long share = (b * (1 + (round / 10))) + (((b * (round % 10)) + 5) / 10);
        return (int)Math.Min(share, int.MaxValue);
    }

    // The last row's goal plus the shares of every stage past the table up to this one; the same for any stage
    // number, however large, and saturating at the largest int.
    private static int GoalFor(int stage)
    {
        List<StageData> rows = Rows();
        int span = Math.Min(RepeatSpan, rows.Count);
        int first = rows.Count - span;
        long extraStages = (long)stage - rows.Count + 1;
        long fullRounds = extraStages / span;
        long remainder = extraStages % span;
        Int128 goal = rows[^1].goal;
        for (int j = 0; j < span; j++)
        {
            long rounds = fullRounds + (j < remainder ? 1 : 0);
            goal += SharesOver(BaseShare(rows, first + j), rounds);
        }
        return goal >= int.MaxValue ? int.MaxValue : (int)goal;
    }

    // The sum of a row's shares over rounds 1 to rounds.
    private static Int128 SharesOver(long b, long rounds)
    {
        long q = rounds / 10;
        long t = rounds % 10;
        // Sum over r = 1..rounds of (1 + r / 10).
        Int128 whole = rounds + ((Int128)10 * q * (q - 1) / 2) + ((Int128)q * (t + 1));
        Int128 total = whole * b;
        for (int digit = 0; digit < 10; digit++)
        {
            long count = q + (digit <= t ? 1 : 0) - (digit == 0 ? 1 : 0);
            total += (Int128)count * (((b * digit) + 5) / 10);
        }
        return total;
    }

    private static long BaseShare(List<StageData> rows, int index)
    {
        long share = index == 0 ? rows[0].goal : (long)rows[index].goal - rows[index - 1].goal;
        return Math.Max(share, 1);
    }
}
