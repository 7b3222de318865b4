/*
 * Exercises the Utility helpers that work on the node tree: masks and lock overlays, searches by
 * name, greying out, layers, destruction checks and the camera's view width. The constructor
 * builds a canvas, and Panel hangs a sized panel with one child below it for the overlay tests.
 * Errors are part of the contract here, so the log is captured and its lines are compared. Dispose
 * stops the capture before it ends the world.
 */
using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Diagnostics;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Ui;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Framework;

[Collection("World")]
public sealed class NodeUtilityTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly Node canvas;

    public NodeUtilityTests()
    {
        Log.Capture = true;
        Log.ClearCaptured();
        // Made here and not in an initialiser, so that the world is sure to exist first.
        canvas = Engine.CreateNode("canvas", null, ui: true);
        canvas.AddComponent<Canvas>();
    }

    /// <summary>
    /// A component that no node carries until a test adds it, which lets FindOrAddComp show that it
    /// adds.
    /// </summary>
    private sealed class Owner : Component
    {
    }

    public void Dispose()
    {
        Log.Capture = false;
        Log.ClearCaptured();
        world.Dispose();
    }

    private Node Panel(string name = "panel")
    {
        Node panel = Engine.CreateNode(name, canvas, ui: true);
        panel.RectTransform.SizeDelta = new Vector2(300f, 200f);
        // A child that is there beforehand gives the tests for being on top something to be on top
        // of.
        Engine.CreateNode("sibling", panel, ui: true);
        return panel;
    }

    [Fact]
    public void A_mask_covers_its_parent_five_units_beyond_each_edge_on_top()
    {
        Node panel = Panel();
        var color = new Color(0f, 0f, 0f, 0.5f);

        // Two masks are laid to show that each call adds a new one as the last child and leaves
        // the earlier one just below it.
        Node first = Utility.CreateUIMask(color, panel);
        Node second = Utility.CreateUIMask(color, panel);

        Assert.Equal("mask", second.Name);
        Assert.Same(second, panel.Children[^1]);
        Assert.Same(first, panel.Children[^2]);
        RectF rect = second.RectTransform.Rect;
        // 300 + 2 x 5 = 310 and 200 + 2 x 5 = 210.
        Assert.Equal(new Vector2(310f, 210f), new Vector2(rect.Width, rect.Height));
        Assert.Equal(Vector3.Zero, second.Transform.LocalPosition);
        Image image = second.GetComponent<Image>()!;
        Assert.Equal(color, image.Color);
        // As a raycast target the mask takes the pointer hits that would otherwise reach the panel
        // below.
        Assert.True(image.RaycastTarget);
    }

    [Fact]
    public void The_lock_overlay_comes_from_its_pool_is_laid_like_a_mask_and_goes_back()
    {
        Node panel = Panel();

        Node overlay = Utility.CreateLockLoading(panel, new Color(0f, 0f, 0f, 0.25f));

        Assert.Same(panel, overlay.Parent);
        Assert.True(overlay.ActiveInHierarchy);
        Assert.Same(overlay, panel.Children[^1]);
        Assert.Equal(310f, overlay.RectTransform.Rect.Width);
        Assert.Equal(0.25f, overlay.GetComponent<Image>()!.Color.A);
        Assert.True(overlay.GetComponent<Image>()!.RaycastTarget);

        // Going back to the pool switches the overlay off and takes it out of the panel. The next
        // request must return the same node, which proves reuse.
        ResourceManager.Instance.ReturnTransformToPool(overlay.Transform);
        Assert.False(overlay.ActiveSelf);
        Assert.DoesNotContain(overlay, panel.Children);
        Assert.Same(overlay, Utility.CreateLockLoading(panel, Color.Black));
    }

    [Fact]
    public void When_the_pool_gives_nothing_the_lock_still_covers_the_view_and_says_why()
    {
        Node panel = Panel();
        // Makes the pool come up empty, so CreateLockLoading must supply an overlay of its own and
        // log the prefab path as an error.
        UtilityConfig.TakeLockLoading = () => null;

        Node overlay = Utility.CreateLockLoading(panel, Color.Black);

        Assert.Same(panel, overlay.Parent);
        Assert.True(overlay.GetComponent<Image>()!.RaycastTarget);
        Assert.Contains(Log.CapturedLines(), l => l.Contains("[error]", StringComparison.Ordinal) && l.Contains("Prefab/lock_loading", StringComparison.Ordinal));
    }

    [Fact]
    public void Child_search_is_depth_first_pre_order_and_logs_what_is_missing()
    {
        Node root = Engine.CreateNode("root");
        Node a = Engine.CreateNode("a", root);
        // This target lies three levels down and the one under b only two. A breadth-first search
        // would return the other one, so the assert below tells the two orders apart.
        Node deep = Engine.CreateNode("target", Engine.CreateNode("a1", a));
        Engine.CreateNode("target", Engine.CreateNode("b", root));

        // The search starts with the node it is given, not with its children.
        Assert.Same(root, Utility.FindChildByName(root, "root"));
        Assert.Same(deep, Utility.FindChild(root, "target"));
        Assert.Null(Utility.FindChild(root, "nothing"));
        // The node exists but has no Image, which is logged with a different message from a
        // missing node.
        Assert.Null(Utility.FindChild<Image>(root, "a1"));
        Assert.NotNull(Utility.FindOrAddComp<Owner>(root, "a1"));
        Assert.NotNull(a.Find("a1")!.GetComponent<Owner>());

        string[] errors = Log.CapturedLines().Where(l => l.Contains("[error]", StringComparison.Ordinal)).ToArray();
        // Two errors, for the missing node and the missing component; FindOrAddComp adds what it
        // lacks without logging.
        Assert.Equal(2, errors.Length);
        Assert.EndsWith("Can not Find GameObject nothing ", errors[0], StringComparison.Ordinal);
        Assert.EndsWith("Can not GetComponent Image GameObject is a1 ", errors[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Greying_out_darkens_active_graphics_each_time_and_switches_the_buttons()
    {
        Node button = Engine.CreateNode("btn", canvas, ui: true);
        Image image = button.AddComponent<Image>();
        Button own = button.AddComponent<Button>();
        Text label = Engine.CreateNode("label", button, ui: true).AddComponent<Text>();
        SpriteRenderer sprite = Engine.CreateNode("icon", button, ui: true).AddComponent<SpriteRenderer>();
        Node hidden = Engine.CreateNode("hidden", button, ui: true);
        Image hiddenImage = hidden.AddComponent<Image>();
        hidden.SetActive(false);

        Utility.SetUIEnable(button, false);
        // The second call is deliberate: darkening compounds, so white goes to 0.4 and then to 0.4
        // x 0.4 = 0.16, while alpha stays at 1.
        Utility.SetUIEnable(button, false);

        Assert.Equal(0.16f, image.Color.R, 3);
        Assert.Equal(0.16f, label.Color.G, 3);
        Assert.Equal(0.16f, sprite.Color.B, 3);
        Assert.Equal(1f, image.Color.A);
        // Inactive nodes are passed over and keep their colour.
        Assert.Equal(Color.White, hiddenImage.Color);
        Assert.False(own.Enabled);

        // One call restores full white after two darkenings, so enabling sets the colour and does
        // not undo a single step.
        Utility.SetUIEnable(button, true);
        Assert.Equal(Color.White, image.Color);
        Assert.True(own.Enabled);
    }

    [Fact]
    public void Layers_destruction_and_screen_width_follow_the_scene()
    {
        Node root = Engine.CreateNode("root");
        Node leaf = Engine.CreateNode("leaf", Engine.CreateNode("mid", root));
        Utility.SetLayerId(root, 5);
        // The leaf is two levels below the root, so the layer must reach all the way down and not
        // just to direct children.
        Assert.Equal(5, leaf.Layer);

        Owner comp = leaf.AddComponent<Owner>();
        Assert.False(Utility.IsDestroyed(leaf));
        // Null counts as not destroyed; only an object that existed and was destroyed gives true.
        Assert.False(Utility.IsDestroyed(null));
        // Destroying the root takes its descendants and their components with it, at once and
        // without a frame step.
        Engine.DestroyImmediate(root);
        Assert.True(Utility.IsDestroyed(leaf));
        Assert.True(Utility.IsDestroyed(comp));

        Node cam = Engine.CreateNode("cam");
        cam.AddComponent<Camera>().OrthographicSize = 8f;
        cam.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        // The window is 450 x 800: the view is 16 high and 9 wide.
        Assert.Equal(9f, Utility.GetScreenWidthInWorld(), 3);
        (float left, float right) = Utility.GetScreenWidthLimit();
        // Half the width on each side of the camera at x = 1: 1 - 4.5 = -3.5 and 1 + 4.5 = 5.5.
        // The offset shows that the camera's position counts.
        Assert.Equal((-3.5f, 5.5f), (MathF.Round(left, 3), MathF.Round(right, 3)));
    }
}
