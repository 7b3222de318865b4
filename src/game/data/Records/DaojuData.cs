/// <summary>One prop offer of the shop; rows 0, 1, 2 are the bomb, the refresh-all and the rotate prop.</summary>
public sealed class DaojuData
{
    public string id = "";
    public int price;
    public int buyCount;

    public DaojuData()
    {
    }

    public DaojuData(string line)
    {
        var row = new TableRow(line);
        id = row.Text(0, nameof(id));
        price = row.Int(1, nameof(price));
        buyCount = row.Int(2, nameof(buyCount));
    }
}
