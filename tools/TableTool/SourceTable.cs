namespace Trel.Tools.TableTool;

/// <summary>One section's source file: its record rows and the source line each came from.</summary>
public sealed class SourceTable
{
    public SourceTable(int section, string path, IReadOnlyList<string> rows, IReadOnlyList<int> lines)
    {
        Section = section;
        Path = path;
        Rows = rows;
        Lines = lines;
    }

    public int Section { get; }

    public string Path { get; }

    public IReadOnlyList<string> Rows { get; }

    /// <summary>The 1-based source line of each row.</summary>
    public IReadOnlyList<int> Lines { get; }

    /// <summary>The source line of a 1-based row of the section, or null.</summary>
    public int? LineOfRow(int row) => row >= 1 && row <= Lines.Count ? Lines[row - 1] : null;

    public string SectionText => string.Join('\n', Rows);

    /// <summary>
    /// Reads a source file: lines trimmed, blank lines and comment lines (first visible character '#') dropped. A row
    /// that would cut its section short (a column holding only the grave accent) is refused.
    /// </summary>
    public static SourceTable Read(int section, string path)
    {
        var rows = new List<string>();
        var lines = new List<int>();
        string[] raw = File.ReadAllText(path).Split('\n');
        for (int i = 0; i < raw.Length; i++)
        {
            string row = raw[i].Trim();
            if (row.Length == 0 || row[0] == '#')
            {
                continue;
            }
            if (row.Contains(TableSections.Separator, StringComparison.Ordinal) || row.EndsWith("\t`", StringComparison.Ordinal))
            {
                throw new TableToolException("a column holding only ` would split the section here", path, i + 1);
            }
            rows.Add(row);
            lines.Add(i + 1);
        }
        return new SourceTable(section, path, rows, lines);
    }
}
