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
            id = (stage + 1).ToString(CultureInfo.InvariantCulture),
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

    // Past the table: the source row's share of the goal, grown by the round it is played in.
    private static int ShareFor(int stage)
    {
        List<StageData> rows = Rows();
        int index = SourceIndex(stage);
        int baseShare = index == 0 ? rows[0].goal : rows[index].goal - rows[index - 1].goal;
        int span = Math.Min(RepeatSpan, rows.Count);
        int round = ((stage - rows.Count) / span) + 1;
        return (int)MathF.Round(Math.Max(baseShare, 1) * (1f + (round * ShareGrowthPerRound)));
    }

    private static int GoalFor(int stage)
    {
        List<StageData> rows = Rows();
        long goal = rows[^1].goal;
        for (int s = rows.Count; s <= stage; s++)
        {
            goal += ShareFor(s);
        }
        return (int)Math.Min(goal, int.MaxValue);
    }
}
