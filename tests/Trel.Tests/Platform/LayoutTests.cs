/*
 * Checks the arithmetic that turns canvas units, screen pixels and world units into one another,
 * and the order in which things are drawn. The scale test calls CanvasLayout directly; the others
 * build cameras, canvases and sprites. A TestWorld.Step is needed before reading laid-out
 * positions or Engine.DrawList, while the camera conversions are read without one.
 */
using System.Numerics;
using Trel.Platform.Input;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Ui;
using Trel.Tests.TestSupport;

namespace Trel.Tests.Platform;

[Collection("World")]
public sealed class LayoutTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Match 0 follows the width and 1 the height. Against 720 x 1280, a 1440 x 1280 screen gives
    /// 1440 / 720 = 2 or 1280 / 1280 = 1. For 720 x 1280 and 450 x 800 both ratios agree, 1 and
    /// 0.625, so a match of 0.5 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 0.5f, 1f)]
    [InlineData(450, 800, 0.5f, 0.625f)]
    [InlineData(1440, 1280, 0f, 2f)]
    [InlineData(1440, 1280, 1f, 1f)]
    public void Canvas_scale_follows_width_or_height_match(int w, int h, float match, float expected)
    {
        Screen.Width = w;
        Screen.Height = h;
        // The screen size is not an argument: it is taken from the static Screen values set just
        // above.
        Assert.Equal(expected, CanvasLayout.ScaleFactorFor(new Vector2(720, 1280), match), 3);
    }

    [Fact]
    public void Ui_nodes_have_world_positions_over_the_camera_view()
    {
        Engine.CreateNode("cam").AddComponent<Camera>().OrthographicSize = 6.4f;
        Node canvasNode = Engine.CreateNode("canvas", ui: true);
        // Matching the height makes the canvas 1280 units high whatever the screen's width, which
        // the expected y relies on.
        canvasNode.AddComponent<Canvas>().MatchWidthOrHeight = 1f;
        Node top = Engine.CreateNode("top", canvasNode, ui: true);
        var rt = top.RectTransform;
        rt.AnchorMin = new Vector2(0.5f, 1f);
        rt.AnchorMax = new Vector2(0.5f, 1f);
        // With anchors and pivot all at the top centre, the node's position is its own top edge,
        // so its height of 100 does not enter the result.
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(200, 100);
        rt.AnchoredPosition = new Vector2(0, -100);
        TestWorld.Step();
        // Canvas height 1280 units maps onto 12.8 world units: 100 units below the top edge is y = 6.4 - 1.0.
        Assert.Equal(5.4f, top.Transform.Position.Y, 3);
        Assert.Equal(0f, top.Transform.Position.X, 3);

        Node stretch = Engine.CreateNode("stretch", top, ui: true);
        stretch.RectTransform.StretchToParent();
        // The stretched child takes its parent's 200 x 100, and the size can be read without
        // another frame.
        Assert.Equal(new Vector2(200, 100), stretch.RectTransform.Size);
    }

    [Fact]
    public void Screen_points_convert_to_world_through_the_camera()
    {
        var cam = Engine.CreateNode("cam").AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        cam.Transform.LocalPosition = new Vector3(1f, 2f, -10f);
        // The point is the top right corner of a 450 x 800 screen. The half height is 5 and the
        // half width 5 * 450 / 800 = 2.8125, so with the camera at (1, 2) the corner is (3.8125,
        // 7).
        Vector3 w = cam.ScreenToWorldPoint(new Vector3(450, 800, 0));
        Assert.Equal(1f + (5f * 450f / 800f), w.X, 4);
        Assert.Equal(7f, w.Y, 4);
        Vector2 back = cam.WorldToScreenPoint(w);
        Assert.Equal(450f, back.X, 2);
        Assert.Equal(800f, back.Y, 2);
    }

    [Fact]
    public void Draw_list_sorts_world_sprites_by_layer_and_order_and_canvases_as_blocks()
    {
        // The order of the names is the drawing order, with "Default" below both.
        SortingLayers.Define("map", "ui");
        var tex = new Texture(2, 2);
        var sprite = new Sprite("s", tex);
        SpriteRenderer Make(string name, string layer, int order)
        {
            var r = Engine.CreateNode(name).AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingLayerName = layer;
            r.SortingOrder = order;
            return r;
        }

        // The front sprite is created first, so creation order alone would give the wrong list.
        var front = Make("front", "map", 1);
        var back = Make("back", "map", 0);
        // Its order of 5 is the highest, yet it is drawn first, because the layer is compared
        // before the order.
        var def = Make("default", "Default", 5);
        Node canvasNode = Engine.CreateNode("canvas", ui: true);
        var canvas = canvasNode.AddComponent<Canvas>();
        canvas.SortingLayerName = "map";
        // The canvas ties with the back sprite on layer and order and comes after it. Its two
        // images stay together, in sibling order, before the front sprite.
        canvas.SortingOrder = 0;
        var img1 = Engine.CreateNode("i1", canvasNode, ui: true).AddComponent<Image>();
        var img2 = Engine.CreateNode("i2", canvasNode, ui: true).AddComponent<Image>();
        TestWorld.Step();

        var order = new List<object?>();
        foreach (DrawItem item in Engine.DrawList.Items)
        {
            order.Add(item.Source);
        }
        Assert.Equal(new object?[] { def, back, img1, img2, front }, order);
    }
}
