using Trel.Platform.Services;

namespace TrelGame;

public partial class TrelGameFramework
{
    /// <summary>Views that Back closes, as the phone's own screens close on Back.</summary>
    private static readonly HashSet<Type> ClosedByBack = new()
    {
        typeof(ShopViewContext),
        typeof(SettingViewContext),
        typeof(RateViewContext),
        typeof(RankingViewContext),
        typeof(PaypalViewContext),
        typeof(CashRecordViewContext),
        typeof(MoneyNoticeViewContext),
        typeof(SimpleDialogViewContext),
        typeof(ExitViewContext),
        typeof(PauseViewContext),
        typeof(HowToPlayViewContext),
    };

    /// <summary>
    /// The Back key: closes the view on top when it is a closable one; otherwise offers an interstitial and asks
    /// whether to quit. Back on the exit dialog itself closes it, so its question is never stacked twice.
    /// </summary>
    private void OnBackKey()
    {
        if (ContextManager.Instance.PeekOrNull() is { } top && ClosedByBack.Contains(top.GetType()))
        {
            ContextManager.Instance.Pop();
            return;
        }
        if (!ContextManager.Instance.HaveActiveWindow && GameSceneManager.Instance is { KeyboardTakesEscape: true })
        {
            // Escape put back what the keyboard held; it is not a question of leaving.
            return;
        }
        PluginManager.Instance.RequestInterstitial(AdsPosition.GameEnd);
        ContextManager.Instance.Push(new ExitViewContext(LTLocalization.GetText(GameTextKeys.ExitQuestion), QuitGame));
    }

    private static void QuitGame() => AppProcess.Exit(0);
}
