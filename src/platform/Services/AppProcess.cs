using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;

namespace Trel.Platform.Services;

/// <summary>
/// The game's own process: its id and the way out. Ending the process is a quit request to the frame
/// loop (the window closes and the app returns the exit code), which tests read from the engine.
/// </summary>
public static class AppProcess
{
    public static int MyPid() => Environment.ProcessId;

    /// <summary>Ends the game's own process; any other id is refused, the game never ends other programs.</summary>
    public static void KillProcess(int pid)
    {
        if (pid != Environment.ProcessId)
        {
            Log.Error($"refused to end process {pid}: only the game's own process ({Environment.ProcessId}) is ended");
            return;
        }
        Exit(0);
    }

    public static void Exit(int exitCode = 0) => Engine.RequestQuit(exitCode);
}
