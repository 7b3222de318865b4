/*
 * Passes the settings view's account sync on to the server controller; without one it logs a
 * warning and never runs the callback.
 */
using Trel.Platform.Diagnostics;

public sealed partial class SettingView
{
    public const string NoAccountServiceLog = "account sync skipped: no account service is running";

    private static void SynchroUserData(Action callback)
    {
        ServerController? controller = ServerController.Instance;
        if (controller is null)
        {
            Log.Warning(NoAccountServiceLog);
            return;
        }
        controller.SynchroUserData(callback);
    }
}
