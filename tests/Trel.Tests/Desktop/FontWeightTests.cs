using Raylib_cs;
using Trel.Desktop.Text;

namespace Trel.Tests.Desktop;

/// <summary>
/// A family font stands beside the bold main font: it comes from the family's bold face, at the collection index of
/// the family's own region, or from a regular face thickened where the family has no bold one.
/// </summary>
public sealed unsafe class FontWeightTests
{
    private const int Cjk = 0x73A9;

    /// <summary>骨: its Chinese and Japanese forms differ.</summary>
    private const int Bone = 0x9AA8;

    private static readonly string MainFont = Path.Combine(AppContext.BaseDirectory, "resources", FontLibrary.MainFontFile);

    [Fact]
    public void A_family_comes_from_its_bold_face_and_its_regions_font_of_the_collection()
    {
        FontSource? found = FontLocator.FindBold("Noto Sans CJK SC");
        Assert.True(found is { } s && s.Path.Contains("CJK", StringComparison.Ordinal), $"a CJK font is installed (found {found})");
        FontSource bold = found!.Value;
        Assert.Contains("Bold", bold.Path, StringComparison.Ordinal);
        Assert.False(bold.Embolden, "a bold face is drawn as it is");
        Assert.NotEqual(0, bold.Index);

        // The first font of the collection is another region's, whose 骨 is drawn otherwise.
        Assert.NotEqual(Coverage(bold with { Index = 0 }, Bone), Coverage(bold, Bone));
    }

    [Fact]
    public void A_thickened_face_grows_its_own_glyphs_and_leaves_the_borrowed_ones()
    {
        // The roles turned round with the fonts every machine of ours has: the main font lacks the CJK character
        // and borrows it, bold or not, from the CJK font.
        string cjk = FontLocator.FindBold("Noto Sans CJK SC")!.Value.Path;
        int[] codepoints = { 'I', Cjk };
        FontRaster plain = FontRaster.Rasterize(new FontSource(MainFont), 64, codepoints, cjk)!;
        FontRaster thick = FontRaster.Rasterize(new FontSource(MainFont, Embolden: true), 64, codepoints, cjk)!;
        try
        {
            int spread = GlyphThickening.Spread(64 * FontEm.PerHeight(File.ReadAllBytes(MainFont))!.Value);
            Assert.InRange(spread, 1, 2);
            Assert.Equal(plain.Recs[0].Width + (2 * spread), thick.Recs[0].Width);
            Assert.Equal(plain.Recs[0].Height + (2 * spread), thick.Recs[0].Height);
            Assert.Equal(plain.Glyphs[0].OffsetX - spread, thick.Glyphs[0].OffsetX);
            Assert.True(Ink(thick, 0) > Ink(plain, 0) * 1.2, $"the stroke is heavier ({Ink(plain, 0)} -> {Ink(thick, 0)})");
            // Text is laid out as before.
            Assert.Equal(plain.Advances.Advance('I'), thick.Advances.Advance('I'));

            Assert.Equal(plain.Recs[1].Width, thick.Recs[1].Width);
            Assert.Equal(Ink(plain, 1), Ink(thick, 1));
        }
        finally
        {
            Free(plain);
            Free(thick);
        }
    }

    [Fact]
    public void A_family_fonts_glyphs_stand_on_the_baseline_of_the_font_they_borrow_from()
    {
        // Roles turned round again: the main font, rasterised to the CJK font's em, has its letters moved onto the
        // CJK font's baseline, where the CJK font's own "H" stands.
        string cjk = FontLocator.FindBold("Noto Sans CJK SC")!.Value.Path;
        FontRaster moved = FontRaster.Rasterize(new FontSource(MainFont), 64, new[] { 'H', Cjk }, cjk)!;
        FontRaster own = FontRaster.Rasterize(new FontSource(cjk), 64, new[] { (int)'H' })!;
        FontRaster alone = FontRaster.Rasterize(new FontSource(MainFont), 64, new[] { (int)'H' })!;
        try
        {
            float Bottom(FontRaster r) => r.Glyphs[0].OffsetY + r.Recs[0].Height;
            Assert.InRange(Bottom(moved), Bottom(own) - 1.5f, Bottom(own) + 1.5f);
            // Alone it has nothing to line up with.
            Assert.InRange(Bottom(alone), 50f, 52f);
        }
        finally
        {
            Free(moved);
            Free(own);
            Free(alone);
        }
    }

    private static string Coverage(FontSource source, int codepoint)
    {
        FontRaster raster = FontRaster.Rasterize(source, 48, new[] { codepoint })!;
        try
        {
            Rectangle rec = raster.Recs[0];
            var pixels = new List<byte>();
            byte* atlas = (byte*)raster.Atlas.Data;
            for (int y = (int)rec.Y; y < (int)(rec.Y + rec.Height); y++)
            {
                for (int x = (int)rec.X; x < (int)(rec.X + rec.Width); x++)
                {
                    pixels.Add(atlas[(y * raster.Atlas.Width) + x]);
                }
            }
            return $"{rec.Width}x{rec.Height}:{Convert.ToHexString(pixels.ToArray())}";
        }
        finally
        {
            Free(raster);
        }
    }

    private static long Ink(FontRaster raster, int glyph)
    {
        Rectangle rec = raster.Recs[glyph];
        byte* atlas = (byte*)raster.Atlas.Data;
        long sum = 0;
        for (int y = (int)rec.Y; y < (int)(rec.Y + rec.Height); y++)
        {
            for (int x = (int)rec.X; x < (int)(rec.X + rec.Width); x++)
            {
                sum += atlas[(y * raster.Atlas.Width) + x];
            }
        }
        return sum;
    }

    private static void Free(FontRaster raster)
    {
        Raylib.UnloadImage(raster.Atlas);
        Raylib.UnloadFontData(raster.Glyphs, raster.Count);
        Raylib.MemFree(raster.Recs);
    }
}
