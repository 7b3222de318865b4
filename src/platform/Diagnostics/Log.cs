using System.Globalization;
using System.Text;

namespace Trel.Platform.Diagnostics;

/// <summary>
/// Process-wide log: standard error and, once configured, a log file in the data folder.
/// Web completions may log from worker threads, so writes are serialised.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? file;
    private static readonly List<string> Captured = new();

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>When true, every line is also kept in memory so tests can read it.</summary>
    public static bool Capture { get; set; }

    /// <summary>Raised for every line written at or above the minimum level.</summary>
    public static event Action<LogLevel, string>? Written;

    public static void ToFile(string? path)
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
            if (path is null)
            {
                return;
            }
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
                {
                    AutoFlush = true,
                };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[warn] log file {path} cannot be opened: {e.Message}");
            }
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
        string line = $"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{tag}] {message}";
        lock (Gate)
        {
            Console.Error.WriteLine(line);
            file?.WriteLine(line);
            if (Capture)
            {
                Captured.Add(line);
            }
        }
        Written?.Invoke(level, message);
    }
}
