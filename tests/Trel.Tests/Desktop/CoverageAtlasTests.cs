using Raylib_cs;
using Trel.Desktop.Text;

namespace Trel.Tests.Desktop;

/// <summary>
/// The main font's atlas is kept as one byte of coverage per pixel: it must hold exactly the alpha of the grey-and-alpha
/// atlas raylib packs from the same glyphs, and turn back into that atlas byte for byte (what is uploaded where the
/// GL cannot swizzle, and what the draw recorder exports).
/// </summary>
public sealed unsafe class CoverageAtlasTests
{
    private static readonly string MainFont = Path.Combine(AppContext.BaseDirectory, "resources", FontLibrary.MainFontFile);

    [Fact]
    public void The_atlas_holds_raylibs_coverage_and_turns_back_into_raylibs_atlas()
    {
        int[] codepoints = { 'A', 'g', 'W', '0', 0x416, 0x20AC };
        FontRaster raster = FontRaster.Rasterize(MainFont, 48, codepoints)!;
        Image expected = RaylibAtlas(codepoints, 48);
        try
        {
            Image coverage = raster.Atlas;
            Assert.Equal(PixelFormat.UncompressedGrayscale, coverage.Format);
            Assert.Equal((expected.Width, expected.Height), (coverage.Width, coverage.Height));
            int length = coverage.Width * coverage.Height;
            var grayAlpha = new ReadOnlySpan<byte>(expected.Data, 2 * length);
            var own = new ReadOnlySpan<byte>(coverage.Data, length);
            Assert.True(own.IndexOfAnyExcept((byte)0) >= 0, "the atlas has glyphs in it");
            for (int i = 0; i < length; i++)
            {
                Assert.True(grayAlpha[(2 * i) + 1] == own[i], $"coverage differs at pixel {i}");
            }

            Image back = CoverageAtlas.ToGrayAlpha(coverage);
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, back.Format);
            Assert.True(new ReadOnlySpan<byte>(back.Data, 2 * length).SequenceEqual(grayAlpha), "the grey-and-alpha atlas is raylib's");
            Raylib.UnloadImage(back);

            // Drawing needs only the atlas and the rectangles: the glyphs' own pictures are gone.
            for (int i = 0; i < raster.Count; i++)
            {
                Assert.True(raster.Glyphs[i].Image.Data == null, $"glyph {i} still holds its picture");
            }
        }
        finally
        {
            Raylib.UnloadImage(expected);
            Raylib.UnloadImage(raster.Atlas);
            Raylib.UnloadFontData(raster.Glyphs, raster.Count);
            Raylib.MemFree(raster.Recs);
        }
    }

    private static Image RaylibAtlas(int[] codepoints, int size)
    {
        byte[] data = File.ReadAllBytes(MainFont);
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, cps, codepoints.Length, FontType.Default);
        }
        Rectangle* recs;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, FontRaster.GlyphPadding, 0);
        Raylib.UnloadFontData(glyphs, codepoints.Length);
        Raylib.MemFree(recs);
        return atlas;
    }
}
