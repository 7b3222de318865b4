/// <summary>A configuration record of the table library; no section of the asset feeds it.</summary>
public sealed class GlobalConfigData
{
    public string id = "";
    public int adsRewardCoin;
    public float adsRewardDollar;
    public int coinForOneDollar;
    public int adsForCashOut;
    public int freeSpinGameCount;
    public int adsSpinGameCount;

    public GlobalConfigData()
    {
    }

    public GlobalConfigData(string line)
    {
        var row = new TableRow(line);
        id = row.Text(0, nameof(id));
        adsRewardCoin = row.Int(1, nameof(adsRewardCoin));
        // Read as a float because the amount may hold a fraction, unlike the coin amount in the
        // column before it.
        adsRewardDollar = row.Float(2, nameof(adsRewardDollar));
        coinForOneDollar = row.Int(3, nameof(coinForOneDollar));
        // This is column 4, but the field of the same name in GlobalConstData is column 3, so a
        // row laid out for one does not fit the other.
        adsForCashOut = row.Int(4, nameof(adsForCashOut));
        freeSpinGameCount = row.Int(5, nameof(freeSpinGameCount));
        adsSpinGameCount = row.Int(6, nameof(adsSpinGameCount));
    }
}
