/// <summary>Reads GlobalConfigData rows (no section of the asset holds them) into records.</summary>
public static class GlobalConfigDataManager
{
    public static void GenerateData(string text, out List<GlobalConfigData> list, out Dictionary<string, GlobalConfigData> dictionary)
    {
        TableReader.Read(text, line => new GlobalConfigData(line), record => record.id, out list, out dictionary);
    }
}
