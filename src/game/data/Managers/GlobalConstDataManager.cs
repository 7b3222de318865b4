/// <summary>Reads the global-constant section into GlobalConstData records.</summary>
public static class GlobalConstDataManager
{
    public static void GenerateData(string text, out List<GlobalConstData> list, out Dictionary<string, GlobalConstData> dictionary)
    {
        // TableReader.Read fills both outputs; the lambdas only say how a line becomes a record
        // and that its id is the key.
        TableReader.Read(text, line => new GlobalConstData(line), record => record.id, out list, out dictionary);
    }
}
