using System.Numerics;
using Trel.Platform.Diagnostics;
using Trel.Platform.Input;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Screens;

/// <summary>A fresh world with a camera and a ready view cache; captures the log.</summary>
public sealed class ScreenWorld : IDisposable
{
    private readonly TestWorld world = new();

    public ScreenWorld()
    {
        SortingLayers.Define("map", "cell", "effect", UIManager.UiSortingLayer);
        Log.Capture = true;
        Log.ClearCaptured();
        Node cam = Engine.CreateNode("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().OrthographicSize = 6.4f;
        UIManager.Instance.Init();
    }

    public static IReadOnlyList<string> Errors => Log.CapturedLines().Where(l => l.Contains("[error]", StringComparison.Ordinal)).ToList();

    /// <summary>Taps the screen at a point given as fractions of its size (0..1 from the bottom left).</summary>
    public static void Tap(float fx, float fy) => TestWorld.Tap(new Vector2(Screen.Width * fx, Screen.Height * fy));

    public void Dispose()
    {
        Log.Capture = false;
        world.Dispose();
    }
}
