/// <summary>Global constants; the game reads list element 0.</summary>
public sealed class GlobalConstData
{
    public string id = "";
    public int adsRewardCoin;
    /// <summary>
    /// Starts as an empty array, not null, so a record made without a row can still be looped over
    /// or asked for its length.
    /// </summary>
    public int[] amazonCardCoin = Array.Empty<int>();
    public int adsForCashOut;
    public int cashOutCount;
    public int cellScore;
    public int cellScorePlus;
    public int explodeSize;
    public int adsMultipleCount;

    public GlobalConstData()
    {
    }

    public GlobalConstData(string line)
    {
        var row = new TableRow(line);
        id = row.Text(0, nameof(id));
        adsRewardCoin = row.Int(1, nameof(adsRewardCoin));
        // The whole list comes out of column 2 alone, so its length does not move the later
        // columns: adsForCashOut stays at 3 and adsMultipleCount at 8.
        amazonCardCoin = row.IntArray(2, nameof(amazonCardCoin));
        adsForCashOut = row.Int(3, nameof(adsForCashOut));
        cashOutCount = row.Int(4, nameof(cashOutCount));
        cellScore = row.Int(5, nameof(cellScore));
        cellScorePlus = row.Int(6, nameof(cellScorePlus));
        explodeSize = row.Int(7, nameof(explodeSize));
        adsMultipleCount = row.Int(8, nameof(adsMultipleCount));
    }
}
