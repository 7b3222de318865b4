/// <summary>Reads the prop section into DaojuData records.</summary>
public static class DaojuDataManager
{
    public static void GenerateData(string text, out List<DaojuData> list, out Dictionary<string, DaojuData> dictionary)
    {
        TableReader.Read(text, line => new DaojuData(line), record => record.id, out list, out dictionary);
    }
}
