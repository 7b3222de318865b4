/*
 * Checks the drawn sprites themselves: repeatability, size, opacity, the shape of the glow, and
 * that drawing waits until pixels are read. Tests that need a fresh drawing call Make, while the
 * others take the sprite from Get.
 */
using Trel.Platform.Rendering;

namespace Trel.Tests.Art;

public sealed class SpriteArtTests
{
    [Fact]
    public void Every_sprite_is_drawn_the_same_each_time_and_fits_its_borders()
    {
        var sheet = new List<Sprite>();
        foreach (string name in SpriteArt.Names)
        {
            // Two separate drawings are compared byte for byte, so any randomness or leftover
            // state in the drawing code shows up here.
            Sprite first = SpriteArt.Make(name)!;
            Sprite second = SpriteArt.Make(name)!;
            Assert.Equal(name, first.Name);
            Assert.Equal(SpriteArt.PixelsPerUnit, first.PixelsPerUnit);
            Assert.True(first.Texture.Rgba.AsSpan().SequenceEqual(second.Texture.Rgba), $"{name} differs between two drawings");
            Assert.True(HasVisiblePixels(first.Texture), $"{name} is empty");
            // X and Z are taken across the width, Y and W down the height. The comparison is
            // strict, so at least some middle remains to stretch.
            Assert.True(first.Border.X + first.Border.Z < first.Rect.Width && first.Border.Y + first.Border.W < first.Rect.Height,
                $"{name}: nine-slice borders {first.Border} do not leave a middle in {first.Rect.Width}x{first.Rect.Height}");
            sheet.Add(first);
        }
        ArtDump.Sheet(sheet);
    }

    [Theory]
    [InlineData("block_1")]
    [InlineData("block_9")]
    [InlineData("cell_0")]
    [InlineData("back2x_1")]
    public void Board_pictures_are_one_board_position(string name)
    {
        Sprite sprite = SpriteArt.Get(name)!;
        // Compared to three decimals. BoardComposer spaces positions 120 pixels apart, so a
        // picture of another size would leave gaps or overlap.
        Assert.Equal(1.2f, sprite.WorldSize.X, 3);
        Assert.Equal(1.2f, sprite.WorldSize.Y, 3);
    }

    [Fact]
    public void The_reward_glow_fades_from_its_centre_and_has_rays_not_a_flat_disc()
    {
        Texture t = SpriteArt.Get("glow")!.Texture;
        // Radius is a fraction of the half size, 0 at the centre and 1 at the edge, so the checks
        // hold for any texture size.
        int Alpha(double radius, double degrees)
        {
            double a = degrees * Math.PI / 180.0;
            int x = (int)((t.Width / 2.0) + (radius * t.Width / 2.0 * Math.Cos(a)));
            int y = (int)((t.Height / 2.0) + (radius * t.Height / 2.0 * Math.Sin(a)));
            return t.Rgba[(((y * t.Width) + x) * 4) + 3];
        }

        Assert.True(Alpha(0, 0) > 200, "the centre is not bright");
        // Both samples lie at 15 degrees, in a gap between rays, so only the distance differs.
        Assert.True(Alpha(0.5, 15) < Alpha(0.1, 15) - 60, "the halo does not fade outwards");
        // At the same distance a ray is brighter than the gap beside it.
        Assert.True(Alpha(0.6, 0) > Alpha(0.6, 15) + 20, "no rays");
        Assert.Equal(0, Alpha(0.99, 45));
    }

    [Fact]
    public void Tiles_are_opaque_to_the_edge_so_the_checkerboard_has_no_seams()
    {
        foreach (string name in new[] { "cell_0", "cell_1" })
        {
            byte[] rgba = SpriteArt.Get(name)!.Texture.Rgba;
            // Starts at 3 and steps by 4 to visit the alpha bytes alone.
            for (int i = 3; i < rgba.Length; i += 4)
            {
                Assert.Equal(255, rgba[i]);
            }
        }
    }

    [Fact]
    public void Pixels_are_drawn_only_when_first_read()
    {
        // Get returns a shared sprite whose pixels another test may already have read, so this
        // needs Make.
        Texture texture = SpriteArt.Make("dialog_bg")!.Texture;
        Assert.False(texture.HasPixels);
        byte[] first = texture.Rgba;
        Assert.True(texture.HasPixels);
        Assert.Same(first, texture.Rgba);
    }

    [Fact]
    public void An_unknown_name_gives_nothing()
    {
        Assert.Null(SpriteArt.Get("no_such_picture"));
        Assert.False(SpriteArt.Exists("no_such_picture"));
    }

    private static bool HasVisiblePixels(Texture t)
    {
        for (int i = 3; i < t.Rgba.Length; i += 4)
        {
            if (t.Rgba[i] > 0)
            {
                return true;
            }
        }
        return false;
    }
}
