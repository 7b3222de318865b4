using Trel.Platform.Rendering;
using Trel.Platform.Storage;
using Trel.Platform.Templates;

namespace TrelGame;

/// <summary>
/// The view templates, read once at boot: a damaged one stops the boot with its path and reason instead of leaving a
/// screen that never opens. The templates the first screens need must also be there.
/// </summary>
public static class ViewTemplates
{
    private static readonly string[] Required = { "View/Background", "View/GameWindow", HomeViewContext.ViewPath };

    public static void CheckAll()
    {
        // In the window the first screens' art is made meanwhile, off the first frame's path.
        var firstScreens = new List<Texture>();
        Func<string, Sprite?> resolve = TemplateLoader.SpriteResolver;
        if (LaunchOptions.Windowed)
        {
            TemplateLoader.SpriteResolver = ArtPrefetch.Recording(resolve, firstScreens);
        }
        try
        {
            foreach (string path in Required)
            {
                TemplateLoader.LoadRequired(path);
            }
        }
        finally
        {
            TemplateLoader.SpriteResolver = resolve;
        }
        ArtPrefetch.Begin(firstScreens);
        foreach (string path in ContextViewPaths)
        {
            if (GameResources.Exists(path))
            {
                TemplateLoader.LoadRequired(path);
            }
        }
    }

    /// <summary>
    /// The template of every screen's context (its ViewPath constant), listed rather than found by reflection, which
    /// would load every type of the game at start; a test holds the list the same as the contexts.
    /// </summary>
    public static IReadOnlyList<string> ContextViewPaths { get; } =
    [
        HomeViewContext.ViewPath, SimpleDialogViewContext.ViewPath, GetCoinsViewContext.ViewPath,
        LuckyWheelViewContext.ViewPath, PauseViewContext.ViewPath, ShopViewContext.ViewPath, GetDollarsViewContext.ViewPath,
        RankingViewContext.ViewPath, MoneyNoticeViewContext.ViewPath, ExitViewContext.ViewPath, SettingViewContext.ViewPath,
        CashRecordViewContext.ViewPath, GameOverViewContext.ViewPath, HowToPlayViewContext.ViewPath,
        PaypalViewContext.ViewPath, RateViewContext.ViewPath,
    ];
}
