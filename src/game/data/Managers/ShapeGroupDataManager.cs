/// <summary>Reads the shape-group section into ShapeGroupData records.</summary>
public static class ShapeGroupDataManager
{
    public static void GenerateData(string text, out List<ShapeGroupData> list, out Dictionary<string, ShapeGroupData> dictionary)
    {
        TableReader.Read(text, line => new ShapeGroupData(line), record => record.id, out list, out dictionary);
    }
}
