using System.Diagnostics;
using System.Globalization;

namespace Trel.Platform.Diagnostics;

/// <summary>
/// With "TRELBLOCKS_TRACE_START=1", start-up steps log when they end, in milliseconds since the process started and
/// on which thread, so the slow step of a start stands out; otherwise a mark costs one test.
/// </summary>
public static class StartTrace
{
    public const string Variable = "TRELBLOCKS_TRACE_START";

    private static readonly bool Enabled = Environment.GetEnvironmentVariable(Variable) == "1";
    private static readonly DateTime ProcessStart = Enabled ? Process.GetCurrentProcess().StartTime : default;

    public static bool IsEnabled => Enabled;

    /// <summary>Also logs each assembly as it loads, with the stack that asked for it.</summary>
    public static void TraceAssemblyLoads()
    {
        if (Enabled && Environment.GetEnvironmentVariable(Variable + "_ASSEMBLIES") == "1")
        {
            AppDomain.CurrentDomain.AssemblyLoad += (_, e) => Mark($"assembly {e.LoadedAssembly.GetName().Name} from {new StackTrace(2, false).ToString().Replace('\n', '|')}");
        }
    }

    public static void Mark(string what)
    {
        if (Enabled)
        {
            double ms = (DateTime.Now - ProcessStart).TotalMilliseconds;
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"start trace {ms,6:F1} ms, thread {Environment.CurrentManagedThreadId}: {what} (compiled so far: {System.Runtime.JitInfo.GetCompiledMethodCount()} methods in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms; CPU {Environment.CpuUsage.TotalTime.TotalMilliseconds:F0} ms)"));
        }
    }
}
