/// <summary>
/// Turns one section into records: every non-blank trimmed line is a record, kept in file order and indexed by id.
/// A bad row or a repeated id fails the whole section, naming the row.
/// </summary>
internal static class TableReader
{
    public static void Read<TKey, TRecord>(
        string text,
        Func<string, TRecord> create,
        Func<TRecord, TKey> idOf,
        out List<TRecord> list,
        out Dictionary<TKey, TRecord> dictionary)
        where TKey : notnull
    {
        list = new List<TRecord>();
        dictionary = new Dictionary<TKey, TRecord>();
        var rowOfId = new Dictionary<TKey, int>();
        var byId = new Dictionary<TKey, TRecord>();
        string[] pieces = text.Split('\n');
        for (int i = 0; i < pieces.Length; i++)
        {
            string line = pieces[i].Trim();
            if (line.Length == 0)
            {
                continue;
            }
            int row = i + 1;
            string firstColumn = line.Split('\t', 2)[0];
            TRecord record;
            try
            {
                record = create(line);
            }
            catch (GameDataException e)
            {
                throw e.At(row: row, rowId: firstColumn);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException)
            {
                throw new GameDataException(e.Message, e).At(row: row, rowId: firstColumn);
            }
            TKey id = idOf(record);
            if (rowOfId.TryGetValue(id, out int first))
            {
                throw new GameDataException($"id \"{id}\" is used again (first at row {first})").At(row: row, rowId: firstColumn);
            }
            rowOfId.Add(id, row);
            byId.Add(id, record);
            list.Add(record);
        }
        dictionary = byId;
    }
}
