namespace Trel.Tools.TableTool;

/// <summary>A problem with the tables or the tool's inputs, located at a source file and line when known.</summary>
public sealed class TableToolException : Exception
{
    public TableToolException()
        : this("the tables cannot be processed")
    {
    }

    public TableToolException(string message)
        : this(message, null, null)
    {
    }

    public TableToolException(string message, Exception? innerException)
        : base(message, innerException)
    {
    }

    public TableToolException(string message, string? file, int? line, Exception? innerException = null)
        : base(message, innerException)
    {
        File = file;
        Line = line;
    }

    public string? File { get; }

    public int? Line { get; }

    /// <summary>The canonical "file(line): error CODE: text" form, which MSBuild shows as a build error.</summary>
    public string ToBuildError()
    {
        string origin = File is null ? "TableTool" : Line is int line ? $"{File}({line})" : File;
        return $"{origin}: error TABLES: {Message}";
    }
}
