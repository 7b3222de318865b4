/// <summary>One shape: cell indices on an 8-wide grid (v % 8 is the column, v / 8 the row).</summary>
public sealed class ShapeData
{
    public string id = "";
    public int[] shapeData = Array.Empty<int>();
    public int weight;

    public ShapeData()
    {
    }

    public ShapeData(string line)
    {
        var row = new TableRow(line);
        id = row.Text(0, nameof(id));
        shapeData = row.IntArray(1, nameof(shapeData));
        weight = row.Int(2, nameof(weight));
    }
}
