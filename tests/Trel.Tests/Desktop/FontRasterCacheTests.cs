/*
 * Rasterises the main font through FontRasterCache into a temporary folder and checks when the
 * stored file is reused and when it is replaced. xUnit creates the class anew for each test, so
 * each starts with an empty folder and Dispose removes it afterwards.
 */
using Raylib_cs;
using Trel.Desktop.Text;

namespace Trel.Tests.Desktop;

/// <summary>The main font's raster kept in the data folder: read back the same, rasterised again when the file is not its.</summary>
public sealed unsafe class FontRasterCacheTests : IDisposable
{
    private static readonly string MainFont = Path.Combine(AppContext.BaseDirectory, "resources", FontLibrary.MainFontFile);
    private static readonly int[] Codepoints = { 'A', 'g', 'W', '0', ' ', 0x416, 0x20AC };

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Single throws unless the folder holds exactly one file, so each use also checks that a
    /// raster for other codepoints replaces the old file instead of adding a second.
    /// </summary>
    private string CacheFile => Directory.GetFiles(folder.Path).Single();

    [Fact]
    public void A_later_start_reads_back_the_same_glyphs_and_atlas()
    {
        FontRaster made = FontRasterCache.Rasterize(folder.Path, MainFont, 40, Codepoints)!;
        DateTime written = File.GetLastWriteTimeUtc(CacheFile);

        FontRaster cached = FontRasterCache.Rasterize(folder.Path, MainFont, 40, Codepoints)!;

        Assert.Equal(written, File.GetLastWriteTimeUtc(CacheFile)); // read, not made and written again
        AssertSame(made, cached);
        Assert.Equal(MainFont, cached.SourcePath);
    }

    [Fact]
    public void Other_codepoints_or_a_damaged_file_are_rasterised_again()
    {
        FontRaster made = FontRasterCache.Rasterize(folder.Path, MainFont, 40, Codepoints)!;
        long full = new FileInfo(CacheFile).Length;

        int[] fewer = Codepoints[..^1];
        AssertSame(FontRaster.Rasterize(MainFont, 40, fewer)!, FontRasterCache.Rasterize(folder.Path, MainFont, 40, fewer)!);
        Assert.NotEqual(full, new FileInfo(CacheFile).Length); // replaced by the fewer codepoints' raster
        // Puts the full set's file back first, so that the cut below is the only reason left for
        // rasterising again.
        FontRasterCache.Rasterize(folder.Path, MainFont, 40, Codepoints);
        // Cut short, the file is not read either, and is written whole again.
        File.WriteAllBytes(CacheFile, File.ReadAllBytes(CacheFile)[..^10]);
        AssertSame(made, FontRasterCache.Rasterize(folder.Path, MainFont, 40, Codepoints)!);

        Assert.Equal(full, new FileInfo(CacheFile).Length);
    }

    /// <summary>
    /// Compares glyph metrics, atlas rectangles and atlas pixels by value, as the two rasters hold
    /// separate unmanaged memory.
    /// </summary>
    private static void AssertSame(FontRaster expected, FontRaster actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            GlyphInfo e = expected.Glyphs[i], a = actual.Glyphs[i];
            Assert.Equal((e.Value, e.OffsetX, e.OffsetY, e.AdvanceX), (a.Value, a.OffsetX, a.OffsetY, a.AdvanceX));
            Assert.Equal(expected.Recs[i], actual.Recs[i]);
        }
        Image x = expected.Atlas, y = actual.Atlas;
        Assert.Equal((x.Width, x.Height, x.Format), (y.Width, y.Height, y.Format));
        // Width times height covers the whole atlas only at one byte per pixel.
        Assert.True(new ReadOnlySpan<byte>(x.Data, x.Width * x.Height).SequenceEqual(new ReadOnlySpan<byte>(y.Data, y.Width * y.Height)));
    }
}
