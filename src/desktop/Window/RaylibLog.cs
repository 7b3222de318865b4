using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Trel.Platform.Diagnostics;

namespace Trel.Desktop.Window;

/// <summary>
/// Sends raylib's own warnings and errors to our log. Each distinct message is logged once, so a GPU
/// feature that is missing is reported once and drawing goes on without it.
/// </summary>
public static unsafe class RaylibLog
{
    private static readonly HashSet<string> Seen = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Receive);
    }

    /// <summary>Maps a raylib level to ours; below warnings nothing is logged.</summary>
    public static LogLevel? LevelOf(int raylibLevel) => (TraceLogLevel)raylibLevel switch
    {
        TraceLogLevel.Warning => LogLevel.Warning,
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        _ => null,
    };

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Receive(int level, sbyte* text, sbyte* args)
    {
        try
        {
            if (LevelOf(level) is not { } ours)
            {
                return;
            }
            string message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            lock (Gate)
            {
                if (!Seen.Add(message))
                {
                    return;
                }
            }
            Log.Write(ours, "raylib: " + message);
        }
        catch (Exception e)
        {
            // An exception must not unwind into native code.
            Console.Error.WriteLine($"raylib log message lost: {e.Message}");
        }
    }
}
