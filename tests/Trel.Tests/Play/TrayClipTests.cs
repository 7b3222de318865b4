/*
 * Checks the clip rectangle carried by the draw items of a tray shape. Dropping slot 0 makes the
 * tray move a shape in; its items are inspected after each frame and again once it is picked up.
 * The expected clip is the panel's world rectangle, and items are matched to the shape by walking
 * up the node tree.
 */
using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Tests.TestSupport;
using static Trel.Tests.Play.PlayTable;

namespace Trel.Tests.Play;

/// <summary>A shape dealt into the tray slides in from beyond the panel and is drawn only inside it.</summary>
[Collection("World")]
public sealed class TrayClipTests : IDisposable
{
    private readonly PlayTable table = new();

    public void Dispose() => table.Dispose();

    [Fact]
    public void A_dealt_shape_is_drawn_only_inside_the_tray_panel_while_it_slides_in_and_free_once_picked_up()
    {
        RectF panel = TrayPanel();
        Drop(Tray.shapeArray[0]!, 3, 3);
        // Read after the drop, because the drop changes which shapes the slots hold.
        Shape incoming = Tray.shapeArray[2]!;

        bool seenOutside = false;
        for (int frame = 0; frame < 40; frame++)
        {
            TestWorld.Step();
            foreach (DrawItem item in ItemsOf(incoming))
            {
                RectF bounds = DrawList.WorldBounds(item.Rect, item.World);
                // These bounds ignore the clip, so they can pass the right edge; the 0.01 keeps
                // rounding from counting as outside.
                seenOutside |= bounds.XMax > panel.XMax + 0.01f;
                Assert.True(item.HasClip, $"a cell of the incoming shape is drawn unclipped at frame {frame}");
                Assert.Equal(panel, item.Clip);
            }
        }
        Assert.True(seenOutside, "the incoming shape never reached past the panel's edge, so the clip was not needed");

        PickUp(incoming);
        TestWorld.Step();
        Assert.All(ItemsOf(incoming), item => Assert.False(item.HasClip));
        Release();
    }

    private static RectF TrayPanel()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Game.gameWindow.Node.FindRequired("bg_shaps/tray_bg").RectTransform.GetWorldCorners(corners);
        // Corners 0 and 2 are opposite, so Min and Abs work whichever comes first: (4, -3) and
        // (-4, -5) give x -4, y -5, width 8, height 2.
        return new RectF(MathF.Min(corners[0].X, corners[2].X), MathF.Min(corners[0].Y, corners[2].Y),
            MathF.Abs(corners[2].X - corners[0].X), MathF.Abs(corners[2].Y - corners[0].Y));
    }

    private static List<DrawItem> ItemsOf(Shape shape)
    {
        var found = new List<DrawItem>();
        foreach (DrawItem item in Engine.DrawList.Items)
        {
            if (item.Source is Component c && IsUnder(c.Node, shape.Node))
            {
                found.Add(item);
            }
        }
        return found;
    }

    /// <summary>
    /// Climbs parent by parent; the root counts as under itself, and running out of parents gives
    /// false.
    /// </summary>
    private static bool IsUnder(Node node, Node root) => node == root || (node.Parent is { } p && IsUnder(p, root));
}
