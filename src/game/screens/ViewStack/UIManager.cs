using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;
using Trel.Platform.Templates;
using Trel.Platform.Ui;

namespace TrelGame;

/// <summary>
/// The view cache: creates each view from its template once, under the UI root canvas, and hands the same
/// live instance back for the same view type.
/// </summary>
public sealed class UIManager
{
    public const string UIRootTag = "UIRoot";

    /// <summary>Dialogs and views draw on this layer, above the board, its cells and its effects.</summary>
    public const string UiSortingLayer = SceneLayers.Ui;

    private static UIManager? instance;

    private readonly Dictionary<UIType, Node> _UIDict = new();
    private Transform? canvas;

    static UIManager()
    {
        Engine.Resetting += () => instance = null;
    }

    private UIManager()
    {
    }

    public static UIManager Instance => instance ??= new UIManager();

    /// <summary>The UI root; made on first use when the scene has none.</summary>
    public Transform Canvas
    {
        get
        {
            if (canvas is null || canvas.Node.Destroyed || !canvas.Node.InScene)
            {
                canvas = FindOrCreateRoot().Transform;
            }
            return canvas;
        }
    }

    /// <summary>Readies the cache for a new scene: forgets every view and context and empties the UI root.</summary>
    public void Init()
    {
        _UIDict.Clear();
        ContextManager.Instance.Clear();
        canvas = FindOrCreateRoot().Transform;
        Node root = canvas.Node;
        for (int i = root.ChildCount - 1; i >= 0; i--)
        {
            Engine.Destroy(root.GetChild(i));
        }
    }

    /// <summary>The live root of that view, created from its template when needed; null when there is no template.</summary>
    public Node? GetSingleUI(UIType uiType)
    {
        if (_UIDict.TryGetValue(uiType, out Node? live) && IsAlive(live))
        {
            return live;
        }
        Node? template = uiType.Template ?? TemplateLoader.LoadPrototype(uiType.Path);
        if (template is null)
        {
            Log.Error("View预设体为空，路径为: " + uiType.Path);
            return null;
        }
        Node view = Engine.Instantiate(template, Canvas.Node);
        view.SetAsLastSibling();
        view.Name = uiType.Name;
        _UIDict[uiType] = view;
        return view;
    }

    /// <summary>Destroys the cached instance of that type, if any, and forgets the key.</summary>
    public void DestroySingleUI(UIType uiType)
    {
        if (_UIDict.Remove(uiType, out Node? live) && IsAlive(live))
        {
            Engine.Destroy(live);
            if (live.GetComponent<BaseView>() is { } view)
            {
                view.MarkDestroying();
            }
        }
    }

    /// <summary>A view that asked to be destroyed is gone for the cache, even before the frame ends.</summary>
    private static bool IsAlive(Node node) =>
        !node.Destroyed && node.GetComponent<BaseView>() is not { IsDestroying: true };

    private static Node FindOrCreateRoot()
    {
        if (Engine.FindWithTag(UIRootTag) is { Destroyed: false } found)
        {
            return found;
        }
        Node node = Engine.CreateNode("UIRoot", ui: true);
        node.Tag = UIRootTag;
        var rootCanvas = node.AddComponent<Canvas>();
        rootCanvas.SortingLayerName = UiSortingLayer;
        rootCanvas.AvoidsCoveredEdges = true;
        ScreenServices.AdaptCanvas(node);
        return node;
    }
}
