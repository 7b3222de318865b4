/// <summary>Reads the shape section into ShapeData records.</summary>
public static class ShapeDataManager
{
    public static void GenerateData(string text, out List<ShapeData> list, out Dictionary<string, ShapeData> dictionary)
    {
        TableReader.Read(text, line => new ShapeData(line), record => record.id, out list, out dictionary);
    }
}
