/// <summary>A pool of candidate shapes by shape id; the fourth row is the death group.</summary>
public sealed class ShapeGroupData
{
    public string id = "";
    public int[] shapeData = Array.Empty<int>();

    public ShapeGroupData()
    {
    }

    public ShapeGroupData(string line)
    {
        var row = new TableRow(line);
        id = row.Text(0, nameof(id));
        shapeData = row.IntArray(1, nameof(shapeData));
    }
}
