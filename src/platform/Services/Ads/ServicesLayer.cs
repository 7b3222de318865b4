using Trel.Platform.Input;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Ui;

namespace Trel.Platform.Services.Ads;

/// <summary>
/// The canvas the stand-ins draw on: above everything of the game, kept across scene loads, made again
/// after the world is torn down. While a full-window overlay is open the Back key goes to it, not the game.
/// </summary>
internal static class ServicesLayer
{
    public const string RootName = "ServicesLayer";
    public const int SortingOrder = 100;
    public const float Match = 0.5f;

    public static readonly System.Numerics.Vector2 ReferenceResolution = new(720f, 1280f);

    private static readonly List<Action> BackHandlers = new();
    private static Node? root;

    static ServicesLayer()
    {
        Engine.Resetting += () =>
        {
            root = null;
            BackHandlers.Clear();
        };
    }

    public static Node Root => root is { Destroyed: false } alive ? alive : root = Create();

    /// <summary>The newest overlay gets the Back key; it is run inside the next frame step.</summary>
    public static void PushBackHandler(Action handler)
    {
        BackHandlers.Add(handler);
        TouchInput.BackInterceptor = TakeBack;
    }

    public static void PopBackHandler(Action handler) => BackHandlers.Remove(handler);

    private static bool TakeBack()
    {
        if (BackHandlers.Count == 0)
        {
            return false;
        }
        ServiceDispatcher.Instance.Post(BackHandlers[^1]);
        return true;
    }

    private static Node Create()
    {
        Node node = Engine.CreateNode(RootName, null, ui: true);
        Engine.DontDestroyOnLoad(node);
        Canvas canvas = node.AddComponent<Canvas>();
        canvas.SortingLayerName = SortingLayers.Topmost;
        canvas.SortingOrder = SortingOrder;
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = Match;
        return node;
    }
}
