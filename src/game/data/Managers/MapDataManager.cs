/// <summary>Reads the map section into MapData records.</summary>
public static class MapDataManager
{
    public static void GenerateData(string text, out List<MapData> list, out Dictionary<string, MapData> dictionary)
    {
        TableReader.Read(text, line => new MapData(line), record => record.id, out list, out dictionary);
    }
}
