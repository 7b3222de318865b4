using System.Numerics;
using Trel.Platform.Diagnostics;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Storage;
using Trel.Platform.Templates;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Window;

/// <summary>
/// A fresh world with the real tables and profile, the configuration asset's sprites, a camera and a
/// ready view cache, at the phone's 450 x 800. Captures the log.
/// </summary>
public sealed class WindowWorld : IDisposable
{
    private readonly TestWorld world = new();

    public WindowWorld()
    {
        Log.Capture = true;
        Log.ClearCaptured();
        AppPaths.ResourcesDir = Path.Combine(AppContext.BaseDirectory, "resources");
        BuildSettings.Reload();
        SortingLayers.Define("map", "cell", "effect", UIManager.UiSortingLayer);
        // Prototypes resolve their sprites when first read, so they are read again with this world's art.
        TemplateLoader.ClearCache();
        GameData.Instance.Init();
        TrelGameData.Init();
        Node cam = Engine.CreateNode("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().OrthographicSize = 6.4f;
        UIManager.Instance.Init();
        TestWorld.Step();
    }

    public static Profile Player => GameData.Instance.profileList[0];

    public static IReadOnlyList<string> Errors =>
        Log.CapturedLines().Where(l => l.Contains("[error]", StringComparison.Ordinal)).ToList();

    /// <summary>Presses and releases the first touch over a node's centre, a frame each.</summary>
    public static void Tap(Node node) => TestWorld.Tap(ScreenPoint(node));

    /// <summary>Where the node's centre is on the screen (its rect's centre for UI nodes).</summary>
    public static Vector2 ScreenPoint(Node node)
    {
        Vector3 world = node.Transform.Position;
        if (node.IsUi)
        {
            Vector2 centre = node.RectTransform.Rect.Center;
            world = node.Transform.TransformPoint(new Vector3(centre, 0f));
        }
        return Camera.Main!.WorldToScreenPoint(world);
    }

    public void Dispose()
    {
        Log.Capture = false;
        TemplateLoader.ClearCache();
        world.Dispose();
        AppPaths.ResourcesDir = Path.Combine(AppContext.BaseDirectory, "resources");
        BuildSettings.Reload();
    }
}
