using System.Numerics;
using Trel.Desktop.Rendering;
using Trel.Desktop.Window;
using Trel.Platform.Input;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Ui;
using Trel.Tests.TestSupport;

namespace Trel.Tests.Desktop;

/// <summary>
/// What the renderer draws at a window pixel is what a touch at that pixel hits: drawing, hit tests and
/// the camera share one projection, with or without a camera, at any window size.
/// </summary>
[Collection("World")]
public sealed class ProjectionTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    public static TheoryData<int, int, bool> Windows() => new()
    {
        { 450, 800, true },
        { 900, 500, true },
        { 600, 600, true },
        { 1280, 1000, true },
        { 900, 500, false },
        { 600, 600, false },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_button_drawn_at_a_pixel_is_hit_by_a_touch_at_that_pixel(int w, int h, bool withCamera)
    {
        Screen.Width = w;
        Screen.Height = h;
        if (withCamera)
        {
            Camera cam = Engine.CreateNode("cam").AddComponent<Camera>();
            cam.OrthographicSize = 6.4f;
            cam.Transform.LocalPosition = new Vector3(0.5f, -1f, -10f);
        }
        Node canvasNode = Engine.CreateNode("canvas", ui: true);
        canvasNode.AddComponent<Canvas>().MatchWidthOrHeight = 1f;
        Image button = Corner(canvasNode, "bottom-left", new Vector2(0f, 0f));
        Image other = Corner(canvasNode, "top-right", new Vector2(1f, 1f));
        TestWorld.Step();

        foreach (Image target in new[] { button, other })
        {
            // The renderer's window pixel of the button's centre, turned back into a touch as the input pump does.
            Vector3 centre = target.Node.Transform.TransformPoint(new Vector3(target.Node.RectTransform.Rect.Center, 0f));
            Vector2 pixel = ScreenMapping.Current().ToPixels(new Vector2(centre.X, centre.Y));
            Assert.InRange(pixel.X, 0f, w);
            Assert.InRange(pixel.Y, 0f, h);
            Vector2 touch = InputPump.ToScreen(pixel, w, h, w, h);
            Assert.Same(target, EventSystem.RaycastTop(touch));

            // The camera's conversions agree with the same projection.
            Vector2 back = ScreenProjection.Current.WorldToScreen(ScreenProjection.Current.ScreenToWorld(touch));
            Assert.Equal(touch.X, back.X, 2);
            Assert.Equal(touch.Y, back.Y, 2);
            if (Camera.Main is { } camera)
            {
                Vector3 viaCamera = camera.ScreenToWorldPoint(new Vector3(touch, 0f));
                Assert.Equal(centre.X, viaCamera.X, 3);
                Assert.Equal(centre.Y, viaCamera.Y, 3);
            }
        }
    }

    private static Image Corner(Node canvas, string name, Vector2 anchor)
    {
        Node node = Engine.CreateNode(name, canvas, ui: true);
        RectTransform rt = node.RectTransform;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.SizeDelta = new Vector2(60f, 40f);
        Image image = node.AddComponent<Image>();
        image.RaycastTarget = true;
        return image;
    }
}
