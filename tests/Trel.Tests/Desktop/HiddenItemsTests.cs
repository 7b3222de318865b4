/*
 * Builds small frames of draw items in drawing order and checks whether HiddenItems reports the
 * first one as hidden. Each row of Frames gives a name, the items and the answer expected for item
 * 0. The theory calls Find on the whole frame first and then asks IsHidden by index. The helper
 * methods place items in world units, and Full spans exactly the area that Mapping shows.
 */
using System.Numerics;
using Trel.Desktop.Rendering;
using Trel.Platform.Core;
using Trel.Platform.Rendering;

namespace Trel.Tests.Desktop;

/// <summary>Items are left out only when opaque, unrotated quads drawn after them fill them completely.</summary>
public sealed class HiddenItemsTests
{
    // 400 x 800 pixels over world x -2..2, y -4..4: 100 pixels a unit.
    private static readonly ScreenMapping Mapping = new(Vector2.Zero, 4f, 400, 800);
    private static readonly Texture Solid = new(2, 2, Enumerable.Repeat((byte)255, 16).ToArray(), "solid");
    /// <summary>
    /// Four bytes a pixel: the 0 at index 7 is the second pixel's alpha.
    /// </summary>
    private static readonly Texture Holed = new(2, 2, new byte[] { 255, 255, 255, 255, 255, 255, 255, 0, 255, 255, 255, 255, 255, 255, 255, 255 }, "holed");

    /// <summary>
    /// The strip rows turn on y: a quad from -3.5 with height 7.5 reaches the top at 4 but leaves
    /// -4 to -3.5 open, which the 0.5 high strip closes. The panel row turns on x: the panel ends
    /// at -2 + 2.6 = 0.6, while the item runs from 0.5 to 0.8.
    /// </summary>
    public static TheoryData<string, DrawItem[], bool> Frames => new()
    {
        { "covered by one quad", new[] { Full(), Full() }, true },
        { "covered by a view and a strip below it", new[] { Full(), Quad(-2, -3.5f, 4, 7.5f), Quad(-2, -4, 4, 0.5f, sprite: false) }, true },
        { "a strip missing", new[] { Full(), Quad(-2, -3.5f, 4, 7.5f) }, false },
        { "a see-through strip", new[] { Full(), Quad(-2, -3.5f, 4, 7.5f), Quad(-2, -4, 4, 0.5f, alpha: 0.5f) }, false },
        { "a texture with a hole", new[] { Full(), Quad(-2, -4, 4, 8, texture: Holed) }, false },
        { "a rotated cover", new[] { Full(), Quad(-3, -5, 6, 10, rotation: 0.1f) }, false },
        { "a clipped cover", new[] { Full(), Quad(-2, -4, 4, 8, clipped: true) }, false },
        { "a small item under a view", new[] { Quad(0.5f, 1f, 0.3f, 0.2f), Full() }, true },
        { "a clipped item under a view", new[] { Quad(0.5f, 1f, 0.3f, 0.2f, clipped: true), Full() }, true },
        { "a small item beside a panel", new[] { Quad(0.5f, 1f, 0.3f, 0.2f), Quad(-2, -4, 2.6f, 8) }, false },
        { "a text under a view", new[] { Text(-1, 0, 2, 0.4f, 0.3f), Full() }, true },
        { "a text off the window's top under a view", new[] { Text(-1, 3.9f, 2, 0.4f, 0.3f), Full() }, true },
        { "a text whose lines may run past the panel over it", new[] { Text(-1, 0, 2, 0.4f, 0.3f), Quad(-1.2f, -0.5f, 2.4f, 1.5f) }, false },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void An_item_is_hidden_only_behind_opaque_quads_drawn_after_it(string name, DrawItem[] items, bool firstHidden)
    {
        // Opacity is decided by reference here, so Holed is refused for not being Solid, whatever
        // its pixels hold.
        var hidden = new HiddenItems(t => ReferenceEquals(t, Solid));

        hidden.Find(items, Mapping);

        Assert.True(firstHidden == hidden.IsHidden(0), name);
        // Nothing is drawn after the last item, so it must stay visible in every frame.
        Assert.False(hidden.IsHidden(items.Length - 1), name);
    }

    private static DrawItem Full() => Quad(-2, -4, 4, 8);

    private static DrawItem Text(float x, float y, float w, float h, float fontSize) => new()
    {
        Kind = DrawKind.Text,
        Source = new Trel.Platform.Ui.Text { FontSize = fontSize, Content = "a label" },
        Color = new Color(1f, 1f, 1f, 1f),
        World = Matrix3x2.Identity,
        Rect = new RectF(x, y, w, h),
    };

    /// <summary>
    /// Clip is filled in even when unused; HasClip decides whether it counts. With sprite false the
    /// quad has no texture, only its colour.
    /// </summary>
    private static DrawItem Quad(float x, float y, float w, float h, float alpha = 1f, Texture? texture = null, float rotation = 0f, bool clipped = false, bool sprite = true) => new()
    {
        Kind = DrawKind.Quad,
        Sprite = sprite ? new Sprite("s", texture ?? Solid) : null,
        Color = new Color(1f, 1f, 1f, alpha),
        World = Matrix3x2.CreateRotation(rotation),
        Rect = new RectF(x, y, w, h),
        HasClip = clipped,
        Clip = new RectF(-1, -1, 2, 2),
    };
}
