using System.Numerics;
using Trel.Desktop.Rendering;
using Trel.Platform.Core;

namespace Trel.Tests.Desktop;

public sealed class NineSliceTests
{
    private readonly RectF[] source = new RectF[9];
    private readonly RectF[] target = new RectF[9];

    [Fact]
    public void Borders_keep_their_size_and_the_middle_stretches()
    {
        // A 60 x 60 region at (10, 20) with borders left 10, bottom 20, right 10, top 5, drawn over 200 x 100.
        NineSlice.Cut(new RectF(10, 20, 60, 60), new Vector4(10, 20, 10, 5), 100f, new RectF(-100, -50, 200, 100), source, target);

        // Top-left corner: the source's top rows, the target's top edge.
        Assert.Equal(new RectF(10, 20, 10, 5), source[0]);
        Assert.Equal(new RectF(-100, 45, 10, 5), target[0]);
        // Centre.
        Assert.Equal(new RectF(20, 25, 40, 35), source[4]);
        Assert.Equal(new RectF(-90, -30, 180, 75), target[4]);
        // Bottom-right corner.
        Assert.Equal(new RectF(60, 60, 10, 20), source[8]);
        Assert.Equal(new RectF(90, -50, 10, 20), target[8]);
    }

    [Fact]
    public void A_rect_smaller_than_its_borders_shrinks_them_together()
    {
        NineSlice.Cut(new RectF(0, 0, 40, 40), new Vector4(15, 15, 15, 15), 100f, new RectF(0, 0, 20, 60), source, target);

        Assert.Equal(10f, target[0].Width);
        Assert.Equal(0f, target[1].Width);
        Assert.Equal(10f, target[2].Width);
        Assert.Equal(15f, target[0].Height);
    }

    [Fact]
    public void A_middle_shorter_than_its_pixels_shows_their_centre_at_the_borders_scale()
    {
        // A 120 x 100 button with borders 40, bottom 44, drawn 280 x 90: 6 units of middle for 16 rows of it.
        NineSlice.Cut(new RectF(0, 0, 120, 100), new Vector4(40, 44, 40, 40), 100f, new RectF(-140, -45, 280, 90), source, target);

        Assert.Equal(new RectF(0, 45, 40, 6), source[3]);
        Assert.Equal(new RectF(40, 45, 40, 6), source[4]);
        Assert.Equal(new RectF(-140, -1, 40, 6), target[3]);
        // The corners and the stretched columns keep all of their pixels.
        Assert.Equal(new RectF(0, 0, 40, 40), source[0]);
        Assert.Equal(new RectF(40, 56, 40, 44), source[7]);
    }

    [Fact]
    public void Without_borders_on_an_axis_the_sprite_is_scaled_whole_along_it()
    {
        // A 128 x 72 pill with side borders only, drawn 56 high: every piece takes all 72 rows.
        NineSlice.Cut(new RectF(0, 0, 128, 72), new Vector4(36, 0, 36, 0), 100f, new RectF(0, 0, 240, 56), source, target);

        Assert.Equal(new RectF(0, 0, 36, 72), source[3]);
        Assert.Equal(new RectF(36, 0, 56, 72), source[4]);
        Assert.Equal(new RectF(36, 0, 168, 56), target[4]);
    }

    // No piece may be drawn smaller than the borders are: a piece squeezed further is sampled from a coarser
    // mipmap than its neighbours and blurs into a seam along the slice lines.
    [Theory]
    [InlineData(120, 100, 40, 44, 40, 40, 100, 280, 90)]
    [InlineData(120, 100, 40, 44, 40, 40, 100, 90, 300)]
    [InlineData(240, 300, 60, 60, 60, 110, 100, 640, 172)]
    [InlineData(96, 96, 32, 32, 32, 32, 100, 60, 70)]
    [InlineData(96, 96, 32, 32, 32, 32, 200, 40, 33)]
    [InlineData(40, 40, 15, 15, 15, 15, 100, 20, 60)]
    [InlineData(260, 72, 80, 0, 40, 0, 100, 100, 56)]
    public void No_piece_is_drawn_smaller_than_the_borders_scale(int w, int h, int left, int bottom, int right, int top, float ppu, float tw, float th)
    {
        NineSlice.Cut(new RectF(0, 0, w, h), new Vector4(left, bottom, right, top), ppu, new RectF(0, 0, tw, th), source, target);

        // Units a border pixel is drawn at; an axis without borders has one piece along it.
        float kx = left + right > 0 ? (target[0].Width + target[2].Width) / (left + right) : 0f;
        float ky = top + bottom > 0 ? (target[0].Height + target[6].Height) / (top + bottom) : 0f;
        for (int i = 0; i < 9; i++)
        {
            if (source[i].Width > 0f && source[i].Height > 0f && target[i].Width > 0f && target[i].Height > 0f)
            {
                Assert.True(target[i].Width / source[i].Width >= kx - 1e-3f, $"piece {i} is {target[i].Width / source[i].Width} wide a pixel, the borders {kx}");
                Assert.True(target[i].Height / source[i].Height >= ky - 1e-3f, $"piece {i} is {target[i].Height / source[i].Height} high a pixel, the borders {ky}");
            }
        }
        Assert.Equal(tw, target[0].Width + target[1].Width + target[2].Width, 3);
        Assert.Equal(th, target[0].Height + target[3].Height + target[6].Height, 3);
    }

    [Fact]
    public void Borders_follow_the_sprites_pixels_per_unit()
    {
        NineSlice.Cut(new RectF(0, 0, 40, 40), new Vector4(10, 10, 10, 10), 200f, new RectF(0, 0, 100, 100), source, target);

        Assert.Equal(5f, target[0].Width);
        Assert.Equal(10f, source[0].Width);
    }
}
