using System.Numerics;
using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;
using TrelGame;

/// <summary>The board's calls into the screens, advertising and attribution, gathered in one place.</summary>
public partial class GameSceneManager
{
    public const string ScoreTextPath = "Prefab/score_text";
    public const string WordPathPrefix = "Prefab/word_";

    /// <summary>Whether the cash features (gift cells, dollars) are on.</summary>
    private static bool HaveCashOut => AttributionHandler.CashOutOn;

    private static void TrackingLevelComplete(int level) => AttributionHandler.Instance?.TrackingLevelComplete(level);

    private static void ShowBanner() => PluginManager.Instance.ShowBanner();

    /// <summary>The prop counts redrawn at once, without an event.</summary>
    public static void RedrawProps() => GameWindow.Instance?.Refresh(null);

    /// <summary>The top bar with the given score, the stage and its goal.</summary>
    private void ShowScore(int score) => gameWindow.RefreshUI(score);

    private void ApplyCashLayout() => gameWindow.SetDollarsUi();

    /// <summary>Coins fly to the counter and reach the profile when they land.</summary>
    private void PayCoins(int coins, Action? landing = null) => gameWindow.AddCoins(coins, landing);

    /// <summary>Dollars fly to the counter and reach the profile when they land.</summary>
    private void PayDollars(float dollars, Action landed) => gameWindow.AddDollars(dollars, landed);

    /// <summary>
    /// Opens a dialog. A dialog that cannot be shown (its view is missing) answers "no video" at once, so the
    /// flow that waits for it goes on.
    /// </summary>
    private static void PushDialog(BaseContext context, Action<bool>? answerIfNotShown)
    {
        ContextManager.Instance.Push(context);
        if (answerIfNotShown is not null && !ReferenceEquals(ContextManager.Instance.PeekOrNull(), context))
        {
            Log.Error($"dialog {context.ViewType} could not be shown; answered without the video");
            answerIfNotShown(false);
        }
    }

    /// <summary>A pooled floating text (score or praise word) started at a world position.</summary>
    private static void ShowFloatingText(string path, string? text, Vector3 worldPosition)
    {
        Node? node = ResourceManager.Instance.GetObjectFromPool(path, true, 10);
        if (node?.GetComponent<DynamicElement>() is not { } element)
        {
            ResourceManager.Instance.ReturnObjectToPool(node);
            return;
        }
        element.StartShow(new Vector3(worldPosition.X, worldPosition.Y, 0f), text);
        node.Transform.LocalScale = Vector3.One;
    }
}
