using Trel.Platform.Diagnostics;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using TrelGame;

/// <summary>
/// The game window's and the stage dialogs' calls into the rest of the game, gathered in one place:
/// sounds, the view stack, advertising, the cash-out switch, the tray's props and the routine host.
/// </summary>
internal static class WindowServices
{
    /// <summary>The player's profile, or null before the tables are loaded.</summary>
    public static Profile? Player => GameData.Instance.profileList.Count > 0 ? GameData.Instance.profileList[0] : null;

    /// <summary>The stage row at an index (past the end of the table, the row play goes on with), or null (logged) when there is none.</summary>
    public static StageData? StageRow(int stage)
    {
        List<StageData> rows = GameData.Instance.stageDataList;
        if (stage >= 0 && rows.Count > 0)
        {
            return StageTable.RowFor(stage);
        }
        Log.Error($"stage {stage} has no row in the stage table ({rows.Count} rows)");
        return null;
    }

    /// <summary>The stage being played, or the profile's stage row before play has one.</summary>
    public static StageData? CurrentStageData =>
        GameSceneManager.Instance?.currentStageData ?? (Player is { } p ? StageRow(p.Stage) : null);

    public static void PlayTone(string toneName) => AudioManager.Instance?.PlayTone(toneName);

    /// <summary>A sprite of the props catalogue, or null when it has none.</summary>
    public static Sprite? PropSprite(string name) => TrelGameData.ResolveSprite(GameWindow.PropsCatalogue + "/" + name);

    /// <summary>Whether the tray's rotation mode is on; false before there is a tray.</summary>
    public static bool IsRotating => ShapeManager.Instance is { isRotatin: true };

    public static void BoomMoveEvent() => ShapeManager.Instance?.BoomMoveEvent();

    public static void ShapeAllRefresh() => ShapeManager.Instance?.ShapeAllRefresh();

    public static void ToolRotation() => ShapeManager.Instance?.ToolRotation(null);

    /// <summary>Whether the cash features (dollar counter, cash-out) are shown.</summary>
    public static bool HaveCashOut => AttributionHandler.CashOutOn;

    /// <summary>The UI root that views and masks are laid over.</summary>
    public static Node UiRoot => UIManager.Instance.Canvas.Node;

    public static void Push(BaseContext context) => ContextManager.Instance.Push(context);

    /// <summary>Makes the node a rewarded-video button paying through the completion.</summary>
    public static void InitAdsButton(Node? node, Action completion)
    {
        if (node is null)
        {
            return;
        }
        ButtonAds ads = node.GetComponent<ButtonAds>() ?? node.AddComponent<ButtonAds>();
        ads.Init(completion);
    }

    public static void RequestInterstitialGameMiddle() => PluginManager.Instance.RequestInterstitial(AdsPosition.GameMiddle);

    public static void SubmitScore(int score) => PluginManager.Instance.SubmitScore(score);

    /// <summary>The framework object, which lives as long as the process: flights and payments no screen may stop.</summary>
    public static Component RoutineHost => TrelGameFramework.Instance;
}
