/*
 * Traces start-up, then passes the arguments and the launcher to AppCommand, whose result becomes
 * the exit status.
 */
namespace Trel.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Trel.Platform.Diagnostics.StartTrace.Mark("main");
        Trel.Platform.Diagnostics.StartTrace.TraceAssemblyLoads();
        return AppCommand.Invoke(args, GameLauncher.Launch);
    }
}
