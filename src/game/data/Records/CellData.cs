/// <summary>A cell record of the table library; no section of the asset feeds it.</summary>
public sealed class CellData
{
    public string id = "";
    public int idInMap;
    public int score;

    public CellData()
    {
    }

    public CellData(string line)
    {
        var row = new TableRow(line);
        id = row.Text(0, nameof(id));
        idInMap = row.Int(1, nameof(idInMap));
        score = row.Int(2, nameof(score));
    }
}
