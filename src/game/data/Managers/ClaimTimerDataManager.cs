/// <summary>Reads the claim-timer section into ClaimTimerData records.</summary>
public static class ClaimTimerDataManager
{
    public static void GenerateData(string text, out List<ClaimTimerData> list, out Dictionary<string, ClaimTimerData> dictionary)
    {
        TableReader.Read(text, line => new ClaimTimerData(line), record => record.id, out list, out dictionary);
    }
}
