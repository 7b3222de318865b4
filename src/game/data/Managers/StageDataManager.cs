/// <summary>Reads the stage section into StageData records.</summary>
public static class StageDataManager
{
    public static void GenerateData(string text, out List<StageData> list, out Dictionary<string, StageData> dictionary)
    {
        TableReader.Read(text, line => new StageData(line), record => record.id, out list, out dictionary);
    }
}
