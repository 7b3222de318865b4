using Trel.Platform.Services;

namespace TrelGame;

public partial class TrelGameFramework
{
    /// <summary>
    /// The Back key: closes an open simple dialog; otherwise offers an interstitial and asks whether to quit.
    /// Back on the exit dialog itself closes it, so its question is never stacked twice.
    /// </summary>
    private void OnBackKey()
    {
        if (SimpleDialogView.Instance is not null || ExitView.Instance is not null)
        {
            ContextManager.Instance.Pop();
            return;
        }
        PluginManager.Instance.RequestInterstitial(AdsPosition.GameEnd);
        ContextManager.Instance.Push(new ExitViewContext(LTLocalization.GetText(GameTextKeys.ExitQuestion), QuitGame));
    }

    private static void QuitGame() => AppProcess.Exit(0);
}
