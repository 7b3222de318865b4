/*
 * Checks the arithmetic between world units, window pixels and screen pixels. World y grows
 * upwards and window y downwards, so the expected values flip y and negate angles. ScreenMapping
 * does the point conversion, ItemPlacement splits a world matrix into rotation, scale, mirroring
 * and origin, and InputPump.ToScreen turns mouse positions into bottom-left pixels.
 */
using System.Numerics;
using Trel.Desktop.Rendering;
using Trel.Desktop.Window;

namespace Trel.Tests.Desktop;

public sealed class ItemPlacementTests
{
    // A 450 x 800 window over a camera of size 5 at the origin: 80 pixels per world unit.
    private static readonly ScreenMapping Mapping = new(Vector2.Zero, 5f, 450, 800);

    /// <summary>
    /// The point (1, 1) lies 80 pixels right of and above the centre (225, 400), which gives (305,
    /// 320).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 225f, 400f)]
    [InlineData(0f, 5f, 225f, 0f)]
    [InlineData(-2.8125f, -5f, 0f, 800f)]
    [InlineData(1f, 1f, 305f, 320f)]
    public void World_points_map_to_top_left_pixels_through_the_camera(float wx, float wy, float px, float py)
    {
        Assert.Equal(new Vector2(px, py), Mapping.ToPixels(new Vector2(wx, wy)));
    }

    [Fact]
    public void A_moved_camera_shifts_the_view()
    {
        var moved = new ScreenMapping(new Vector2(1f, 2f), 5f, 450, 800);
        Assert.Equal(new Vector2(225f, 400f), moved.ToPixels(new Vector2(1f, 2f)));
    }

    [Theory]
    // rotation (degrees, counter-clockwise in the world), scale x, scale y -> raylib rotation, mirrored
    [InlineData(0f, 1f, 1f, 0f, false)]
    [InlineData(90f, 1f, 1f, -90f, false)]
    [InlineData(30f, 2f, 0.5f, -30f, false)]
    [InlineData(0f, -1f, 1f, 0f, true)]
    [InlineData(45f, -2f, 1f, -45f, true)]
    public void Rotation_scale_and_mirroring_come_out_of_the_world_matrix(float degrees, float sx, float sy, float rotation, bool mirrored)
    {
        // System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale, then
        // rotate, then move. Another order would skew the shape or shift the origin.
        Matrix3x2 world = Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(1f, 1f);

        var p = ItemPlacement.From(world, Mapping);

        Assert.Equal(rotation, p.Rotation, 3);
        // The sign of sx shows up only in Mirrored; the scales stay positive.
        Assert.Equal(MathF.Abs(sx) * 80f, p.ScaleX, 3);
        Assert.Equal(MathF.Abs(sy) * 80f, p.ScaleY, 3);
        Assert.Equal(mirrored, p.Mirrored);
        Assert.Equal(305f, p.Origin.X, 3);
        Assert.Equal(320f, p.Origin.Y, 3);
    }

    /// <summary>
    /// Last row: y flips to 800 - 200 = 600 in window units, then doubles to 1200 because the
    /// render size is twice the window's.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 450, 800, 0f, 800f)]
    [InlineData(100f, 200f, 450, 800, 100f, 600f)]
    [InlineData(100f, 200f, 900, 1600, 200f, 1200f)]
    public void Mouse_positions_become_bottom_left_screen_pixels(float mx, float my, int renderW, int renderH, float sx, float sy)
    {
        Assert.Equal(new Vector2(sx, sy), InputPump.ToScreen(new Vector2(mx, my), 450, 800, renderW, renderH));
    }
}
