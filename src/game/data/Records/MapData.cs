/// <summary>One board map: 64 entries column by column from the bottom left; 0 is no cell.</summary>
public sealed class MapData
{
    public string id = "";
    public int[] mapData = Array.Empty<int>();

    public MapData()
    {
    }

    public MapData(string line)
    {
        var row = new TableRow(line);
        id = row.Text(0, nameof(id));
        mapData = row.IntArray(1, nameof(mapData));
    }
}
