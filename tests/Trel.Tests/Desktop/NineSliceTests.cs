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
    public void Borders_follow_the_sprites_pixels_per_unit()
    {
        NineSlice.Cut(new RectF(0, 0, 40, 40), new Vector4(10, 10, 10, 10), 200f, new RectF(0, 0, 100, 100), source, target);

        Assert.Equal(5f, target[0].Width);
        Assert.Equal(10f, source[0].Width);
    }
}
