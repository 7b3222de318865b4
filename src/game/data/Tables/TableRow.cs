using System.Globalization;

/// <summary>The tab-separated columns of one trimmed table row, read by type with errors that name the column.</summary>
internal readonly struct TableRow
{
    private readonly string[] columns;

    public TableRow(string line)
    {
        columns = line.Split('\t');
    }

    public string Text(int index, string name)
    {
        if (index >= columns.Length)
        {
            throw new GameDataException(
                $"column {index + 1} ({name}) is missing: the row has {columns.Length} column{(columns.Length == 1 ? "" : "s")}");
        }
        return columns[index];
    }

    public int Int(int index, string name)
    {
        string text = Text(index, name);
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            throw new GameDataException($"column {index + 1} ({name}) \"{Abbreviate(text)}\" is not an integer");
        }
        return value;
    }

    public float Float(int index, string name)
    {
        string text = Text(index, name);
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
        {
            throw new GameDataException($"column {index + 1} ({name}) \"{Abbreviate(text)}\" is not a decimal number");
        }
        return value;
    }

    /// <summary>A JSON array of integers; the text "null" reads as an empty array so records never hold a missing one.</summary>
    public int[] IntArray(int index, string name)
    {
        string text = Text(index, name);
        try
        {
            return JsonIntArray.Read(text);
        }
        catch (FormatException e)
        {
            throw new GameDataException($"column {index + 1} ({name}) \"{Abbreviate(text)}\" is not a JSON array of integers: {e.Message}", e);
        }
    }

    private static string Abbreviate(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
