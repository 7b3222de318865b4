using System.Numerics;
using Trel.Platform.Audio;
using Trel.Platform.Core;
using Trel.Platform.Diagnostics;
using Trel.Platform.Input;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Storage;
using Trel.Platform.Templates;
using Trel.Platform.Ui;
using Trel.Tests.Data;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Shop;

/// <summary>
/// A fresh world for the views around play: a camera, the view cache, the audio manager on a framework
/// object with the rating component, small game tables (props and constants chosen by the test) and the views' real templates.
/// </summary>
public sealed class PlayViewWorld : IDisposable
{
    public const string Props = "1\t300\t3\n2\t150\t2\n3\t200\t5";
    public const string Constants = "1\t50\t[200,600,900]\t10\t10\t10\t5\t3\t2";

    private readonly TestWorld world = new();
    private readonly IAudioBackend previousBackend = AudioOut.Backend;

    public PlayViewWorld(string props = Props, string constants = Constants)
    {
        SortingLayers.Define("map", "cell", "effect", UIManager.UiSortingLayer);
        Log.Capture = true;
        Log.ClearCaptured();
        Node cam = Engine.CreateNode("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().OrthographicSize = 6.4f;
        TemplateLoader.SpriteResolver = TrelGameData.ResolveSprite;
        // Prototypes resolve their sprites when first read, so they are read again with this world's art.
        TemplateLoader.ClearCache();

        Directory.CreateDirectory(Path.Combine(AppPaths.DataDir, "json"));
        GameData.Instance.LoadTables(TableTexts.Plain((TableSections.GlobalConstants, constants), (TableSections.Props, props)));

        AudioOut.Backend = Output;
        AudioManager.UseClipNames(ToneNames.All, MusicNames.All);
        Framework = Engine.CreateNode("TrelFramework");
        Engine.DontDestroyOnLoad(Framework);
        Audio = Framework.AddComponent<AudioManager>();
        Framework.AddComponent<RateManager>();
        UIManager.Instance.Init();
        TestWorld.Step();
    }

    public RecordingAudioBackend Output { get; } = new();

    public Node Framework { get; }

    public AudioManager Audio { get; }

    public static Profile Player => GameData.Instance.profileList[0];

    public static ContextManager Stack => ContextManager.Instance;

    public static IReadOnlyList<string> Errors =>
        Log.CapturedLines().Where(l => l.Contains("[error]", StringComparison.Ordinal)).ToList();

    public static bool Logged(string text) => Log.CapturedLines().Any(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Pushes the context and steps a frame so the view is laid out and drawn.</summary>
    public static T Open<T>(BaseContext context)
        where T : BaseView
    {
        Stack.Push(context);
        TestWorld.Step();
        return View<T>(context);
    }

    /// <summary>The live view of that context's type.</summary>
    public static T View<T>(BaseContext context)
        where T : BaseView =>
        (UIManager.Instance.GetSingleUI(context.ViewType) ?? throw new InvalidOperationException(string.Join("\n", Errors))).GetRequiredComponent<T>();

    public static Node Child(BaseView view, string path) => view.Node.FindRequired(path);

    public static string TextAt(BaseView view, string path) => Child(view, path).GetRequiredComponent<Text>().Content;

    public static Button ButtonAt(BaseView view, string path) => Child(view, path).GetRequiredComponent<Button>();

    /// <summary>A finger down and up again on the middle of the node as drawn last frame.</summary>
    public static void Tap(Node node)
    {
        Vector2 screen = ScreenPointOf(node);
        TouchInput.Feed(true, screen);
        TestWorld.Step();
        TouchInput.Feed(false, screen);
        TestWorld.Step();
    }

    /// <summary>The node's rectangle in world space, lowest and highest corner.</summary>
    public static (Vector2 Min, Vector2 Max) WorldBounds(Node node)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        node.RectTransform.GetWorldCorners(corners);
        return (Vector2.Min(corners[0], corners[2]), Vector2.Max(corners[0], corners[2]));
    }

    public static Vector2 ScreenPointOf(Node node)
    {
        RectF rect = node.RectTransform.Rect;
        Vector3 world = node.Transform.TransformPoint(new Vector3(rect.Center, 0f));
        return Camera.Main!.WorldToScreenPoint(world);
    }

    public void Dispose()
    {
        Log.Capture = false;
        Log.ClearCaptured();
        TemplateLoader.ClearCache();
        AudioOut.Backend = previousBackend;
        world.Dispose();
    }
}
