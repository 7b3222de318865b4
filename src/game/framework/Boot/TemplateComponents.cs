using Trel.Platform.Templates;

namespace TrelGame;

/// <summary>
/// The game's components that its templates name, registered before the first template is read: finding them by
/// reflection would load every type of the game at start. A test holds the list complete for the shipped templates.
/// </summary>
public static class TemplateComponents
{
    private static readonly Type[] All =
    [
        typeof(TrelText), typeof(DynamicElement), typeof(LoopScrollView), typeof(LoopScrollViewGroup),
        typeof(WheelController), typeof(SkeletonGraphic), typeof(ScreenAdaptation), typeof(RankingItem),
        typeof(HowToPlayPage), typeof(FlowLight), typeof(DollarsDisPlay), typeof(CoinDisPlay), typeof(CashRecordItem),
        typeof(BgScaler),
        typeof(HomeView), typeof(SimpleDialogView), typeof(ShopView), typeof(SettingView), typeof(RateView),
        typeof(RankingView), typeof(PaypalView), typeof(PauseView), typeof(MoneyNoticeView), typeof(LuckyWheelView),
        typeof(HowToPlayView), typeof(GetDollarsView), typeof(GetCoinsView), typeof(GameOverView), typeof(ExitView),
        typeof(CashRecordView),
    ];

    public static void Register()
    {
        foreach (Type type in All)
        {
            TemplateLoader.RegisterType(type);
        }
    }
}
