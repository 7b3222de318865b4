/// <summary>Reads CellData rows (no section of the asset holds them) into records.</summary>
public static class CellDataManager
{
    public static void GenerateData(string text, out List<CellData> list, out Dictionary<string, CellData> dictionary)
    {
        TableReader.Read(text, line => new CellData(line), record => record.id, out list, out dictionary);
    }
}
