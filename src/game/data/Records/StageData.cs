/// <summary>One stage; the row at list position i has id i + 1.</summary>
public sealed class StageData
{
    public string id = "";
    /// <summary>
    /// A text, the same type as the id of MapData, so "1" and "01" would be two different maps.
    /// </summary>
    public string mapId = "";
    public string shapeGroupId = "";
    public int goal;
    public int score;
    public float dollarReward;
    /// <summary>
    /// A float, while the profile's coin balance is an int, so adding it there takes an explicit
    /// conversion that decides what becomes of a fraction.
    /// </summary>
    public float coinReward;
    public float deathRate;
    public int deathShapeCount;
    public int shapeCountToDeath;

    public StageData()
    {
    }

    public StageData(string line)
    {
        var row = new TableRow(line);
        id = row.Text(0, nameof(id));
        mapId = row.Text(1, nameof(mapId));
        shapeGroupId = row.Text(2, nameof(shapeGroupId));
        goal = row.Int(3, nameof(goal));
        score = row.Int(4, nameof(score));
        dollarReward = row.Float(5, nameof(dollarReward));
        coinReward = row.Float(6, nameof(coinReward));
        deathRate = row.Float(7, nameof(deathRate));
        deathShapeCount = row.Int(8, nameof(deathShapeCount));
        // Column 9 is the last one read, so a row supplies ten values in this order.
        shapeCountToDeath = row.Int(9, nameof(shapeCountToDeath));
    }
}
