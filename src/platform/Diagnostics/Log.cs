using System.Globalization;
using System.Text;

namespace Trel.Platform.Diagnostics;

/// <summary>
/// Process-wide log: standard error and, once configured, a log file in the data folder, rotated at a size cap with
/// a few old files kept. Web completions may log from worker threads, so writes are serialised. A write that fails
/// (a full disk, a closed stream) is dropped: logging never stops the game.
/// </summary>
public static class Log
{
    /// <summary>The size at which the log file is moved to "name.1" and a new one begun.</summary>
    public const long DefaultMaxFileBytes = 2 * 1024 * 1024;

    /// <summary>How many rotated files ("name.1" newest to "name.N" oldest) are kept.</summary>
    public const int KeptOldFiles = 3;

    private static readonly object Gate = new();
    private static StreamWriter? file;
    private static string? filePath;
    private static bool fileFailing;
    private static readonly List<string> Captured = new();

    /// <summary>The size cap of the log file (tests lower it).</summary>
    public static long MaxFileBytes { get; set; } = DefaultMaxFileBytes;

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>When true, every line is also kept in memory so tests can read it.</summary>
    public static bool Capture { get; set; }

    /// <summary>Raised for every line written at or above the minimum level.</summary>
    public static event Action<LogLevel, string>? Written;

    public static void ToFile(string? path)
    {
        lock (Gate)
        {
            CloseFile();
            filePath = path;
            fileFailing = false;
            if (path is null)
            {
                return;
            }
            OpenFile();
        }
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string context) => Write(LogLevel.Error, context + ": " + e);

    public static IReadOnlyList<string> CapturedLines()
    {
        lock (Gate)
        {
            return Captured.ToArray();
        }
    }

    public static void ClearCaptured()
    {
        lock (Gate)
        {
            Captured.Clear();
        }
    }

    /// <summary>The text with every control character written as an escape, so no outside text can begin a line of its own.</summary>
    public static string Escape(string text)
    {
        int i = 0;
        while (i < text.Length && !char.IsControl(text[i]))
        {
            i++;
        }
        if (i == text.Length)
        {
            return text;
        }
        var escaped = new StringBuilder(text.Length + 16);
        escaped.Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\n':
                    escaped.Append("\\n");
                    break;
                case '\r':
                    escaped.Append("\\r");
                    break;
                case '\t':
                    escaped.Append("\\t");
                    break;
                default:
                    if (char.IsControl(c))
                    {
                        escaped.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
                    }
                    else
                    {
                        escaped.Append(c);
                    }
                    break;
            }
        }
        return escaped.ToString();
    }

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }
        string tag = level switch
        {
            LogLevel.Debug => "debug",
            LogLevel.Info => "info",
            LogLevel.Warning => "warn",
            _ => "error",
        };
        string line = $"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{tag}] {Escape(message)}";
        lock (Gate)
        {
            try
            {
                Console.Error.WriteLine(line);
            }
            catch (IOException)
            {
            }
            WriteToFile(line);
            if (Capture)
            {
                Captured.Add(line);
            }
        }
        Written?.Invoke(level, message);
    }

    private static void WriteToFile(string line)
    {
        if (file is null)
        {
            return;
        }
        try
        {
            if (file.BaseStream.Length >= MaxFileBytes)
            {
                Rotate();
                if (file is null)
                {
                    return;
                }
            }
            file.WriteLine(line);
            fileFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            ReportFileFailure(e);
        }
    }

    /// <summary>name.(N-1) becomes name.N (the oldest dropped), ..., name becomes name.1, and a new file begins.</summary>
    private static void Rotate()
    {
        string path = filePath!;
        CloseFile();
        try
        {
            File.Delete($"{path}.{KeptOldFiles}");
            for (int n = KeptOldFiles - 1; n >= 1; n--)
            {
                if (File.Exists($"{path}.{n}"))
                {
                    File.Move($"{path}.{n}", $"{path}.{n + 1}", true);
                }
            }
            File.Move(path, path + ".1", true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportFileFailure(e);
        }
        OpenFile();
    }

    private static void OpenFile()
    {
        string path = filePath!;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            ReportFileFailure(e);
        }
    }

    private static void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
        }
        file = null;
    }

    /// <summary>Said once on standard error until the file takes a line again.</summary>
    private static void ReportFileFailure(Exception e)
    {
        if (fileFailing)
        {
            return;
        }
        fileFailing = true;
        try
        {
            Console.Error.WriteLine($"[warn] log file {filePath} cannot be written: {Escape(e.Message)}");
        }
        catch (IOException)
        {
        }
    }
}
