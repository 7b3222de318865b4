using Trel.Platform.Diagnostics;

public sealed partial class SettingView
{
    public const string NoAccountServiceLog = "account sync skipped: no account service is running";

    // The account service is not part of the game yet: the callback would only rewrite the same id.
    private static void SynchroUserData(Action callback)
    {
        Log.Warning(NoAccountServiceLog);
    }
}
