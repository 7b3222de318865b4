using System.Globalization;
using System.Text;

/// <summary>
/// The game tables cannot be loaded. The message names the asset, the section and the row where they are known,
/// so the boot can show it and a content designer can find the line.
/// </summary>
public sealed class GameDataException : Exception
{
    public GameDataException()
        : this("the game tables cannot be loaded")
    {
    }

    public GameDataException(string message)
        : this(message, null)
    {
    }

    public GameDataException(string message, Exception? innerException)
        : this(message, null, null, null, null, innerException)
    {
    }

    private GameDataException(string detail, string? file, int? section, int? row, string? rowId, Exception? innerException)
        : base(Compose(detail, file, section, row, rowId), innerException)
    {
        Detail = detail;
        File = file;
        Section = section;
        Row = row;
        RowId = rowId;
    }

    /// <summary>What is wrong, without the location.</summary>
    public string Detail { get; }

    /// <summary>The resource path of the asset, when known.</summary>
    public string? File { get; }

    /// <summary>The section index (0 to 8), when known.</summary>
    public int? Section { get; }

    /// <summary>The 1-based line of the row inside its section, when known.</summary>
    public int? Row { get; }

    /// <summary>The first column of the row (its id), when known.</summary>
    public string? RowId { get; }

    /// <summary>The same failure with more of its location filled in.</summary>
    public GameDataException At(string? file = null, int? section = null, int? row = null, string? rowId = null)
    {
        return new GameDataException(Detail, file ?? File, section ?? Section, row ?? Row, rowId ?? RowId, InnerException);
    }

    private static string Compose(string detail, string? file, int? section, int? row, string? rowId)
    {
        var text = new StringBuilder();
        if (file is not null)
        {
            text.Append("game tables ").Append(file);
        }
        if (section is int s)
        {
            text.Append(text.Length > 0 ? ", " : "").Append(CultureInfo.InvariantCulture, $"section {s} ({TableSections.NameOf(s)})");
        }
        if (row is int r)
        {
            text.Append(text.Length > 0 ? ", " : "").Append(CultureInfo.InvariantCulture, $"row {r}");
            if (!string.IsNullOrEmpty(rowId))
            {
                text.Append(" (id \"").Append(rowId).Append("\")");
            }
        }
        return text.Length > 0 ? text.Append(": ").Append(detail).ToString() : detail;
    }
}
