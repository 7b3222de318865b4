using Raylib_cs;
using Trel.Platform.Diagnostics;

namespace Trel.Desktop.Text;

/// <summary>
/// A font's glyphs rasterised and packed into an atlas image of their coverage, still in CPU memory. This part needs
/// no window, so the main font is made on a worker thread while the window opens.
/// </summary>
public sealed unsafe class FontRaster
{
    /// <summary>Pixels of padding around each glyph in the atlas (raylib's own default).</summary>
    public const int GlyphPadding = 4;

    private FontRaster(string path, GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int baseSize)
    {
        SourcePath = path;
        Glyphs = glyphs;
        Recs = recs;
        Atlas = atlas;
        Count = count;
        BaseSize = baseSize;
        Advances = new GlyphAdvances(glyphs, recs, count, baseSize);
    }

    /// <summary>A raster whose parts were made before (<see cref="FontRasterCache"/>); it owns them from here.</summary>
    internal static FontRaster FromParts(string path, GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int baseSize) =>
        new(path, glyphs, recs, atlas, count, baseSize);

    /// <summary>The font file the glyphs were read from.</summary>
    public string SourcePath { get; }

    public GlyphInfo* Glyphs { get; }

    public Rectangle* Recs { get; }

    public Image Atlas { get; }

    public int Count { get; }

    public int BaseSize { get; }

    /// <summary>The advances, ready before the atlas is uploaded: text can be measured while the window opens.</summary>
    public GlyphAdvances Advances { get; }

    /// <summary>
    /// Reads a TrueType or OpenType file (the first font of a collection) and rasterises the codepoints; null when it
    /// cannot. Codepoints the file has no glyph for are taken from <paramref name="fallbackPath"/> when given: CJK
    /// fallback fonts often carry no Latin letters or digits, and "ID" or "+50" inside a Chinese text must still show.
    /// </summary>
    public static FontRaster? Rasterize(string path, int baseSize, int[] codepoints, string? fallbackPath = null) =>
        Rasterize(new FontSource(path), baseSize, codepoints, fallbackPath);

    /// <summary>As above for the source's font of a collection, its own glyphs thickened when the source says so.</summary>
    public static FontRaster? Rasterize(FontSource source, int baseSize, int[] codepoints, string? fallbackPath = null)
    {
        string path = source.Path;
        using FontData? data = Read(path, source.Index);
        if (data is null)
        {
            return null;
        }
        using FontData? fallback = fallbackPath is not null && fallbackPath != path ? Read(fallbackPath, 0) : null;
        // Beside the fallback (the main font) the family's characters are sized to the same em.
        int size = fallback is null ? baseSize : FontEm.MatchingSize(data.Span, fallback.Span, baseSize);
        GlyphInfo* glyphs = LoadGlyphs(data, path, size, codepoints);
        if (glyphs is null)
        {
            return null;
        }
        bool[]? borrowed = null;
        int shift = 0;
        if (fallback is not null)
        {
            borrowed = FillMissing(glyphs, codepoints, data, size, fallback, fallbackPath!, baseSize);
            // "ID" or "+50" borrowed from the main font stand on the same line as the characters.
            shift = FontEm.BaselineShift(data.Span, size, fallback.Span, baseSize);
        }
        int spread = source.Embolden ? GlyphThickening.Spread(size * (FontEm.PerHeight(data.Span) ?? 1f)) : 0;
        for (int i = 0; i < codepoints.Length; i++)
        {
            // The borrowed glyphs are the main font's: bold already, and on its baseline.
            if (borrowed is null || !borrowed[i])
            {
                GlyphThickening.Thicken(&glyphs[i], spread);
                glyphs[i].OffsetY += shift;
            }
        }
        Rectangle* recs;
        // The packer lays its rows the given size apart: the taller of the two sizes keeps rows from overlapping.
        Image atlas = CoverageAtlas.FromGrayAlpha(
            Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, Math.Max(size, baseSize) + (2 * spread), GlyphPadding, 0));
        ReleaseGlyphImages(glyphs, codepoints.Length);
        return new FontRaster(path, glyphs, recs, atlas, codepoints.Length, baseSize);
    }

    /// <summary>
    /// Frees each glyph's own picture once the atlas holds it: text is drawn from the atlas and its rectangles,
    /// and the pictures of a few hundred glyphs at this size are over half a megabyte.
    /// </summary>
    private static void ReleaseGlyphImages(GlyphInfo* glyphs, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
    }

    private static FontData? Read(string path, int index)
    {
        try
        {
            return FontData.Read(path, index);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"font {path} cannot be read: {e.Message}");
            return null;
        }
    }

    private static GlyphInfo* LoadGlyphs(FontData data, string path, int baseSize, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(data.Pointer, data.Length, baseSize, cps, codepoints.Length, FontType.Default);
        }
        if (glyphs is null)
        {
            Log.Warning($"font {path} could not be rasterised");
        }
        return glyphs;
    }

    /// <summary>Replaces the glyphs the font lacks by the fallback font's, where the fallback has them; true where it did.</summary>
    private static bool[] FillMissing(
        GlyphInfo* glyphs, int[] codepoints, FontData data, int size, FontData fallback, string fallbackPath, int baseSize)
    {
        var missing = new List<int>();
        var slots = new List<int>();
        using (var notDefined = new NotDefinedGlyph(data, size))
        {
            for (int i = 0; i < codepoints.Length; i++)
            {
                if (notDefined.Matches(glyphs[i]))
                {
                    missing.Add(codepoints[i]);
                    slots.Add(i);
                }
            }
        }
        var replaced = new bool[codepoints.Length];
        GlyphInfo* borrowed = missing.Count == 0 ? null : LoadGlyphs(fallback, fallbackPath, baseSize, missing.ToArray());
        if (borrowed is null)
        {
            return replaced;
        }
        using (var notDefined = new NotDefinedGlyph(fallback, baseSize))
        {
            for (int j = 0; j < missing.Count; j++)
            {
                if (notDefined.Matches(borrowed[j]))
                {
                    Raylib.UnloadImage(borrowed[j].Image);
                    continue;
                }
                Raylib.UnloadImage(glyphs[slots[j]].Image);
                glyphs[slots[j]] = borrowed[j];
                replaced[slots[j]] = true;
            }
        }
        // The pictures now belong to the glyphs they were copied into; only the array itself goes.
        Raylib.MemFree(borrowed);
        return replaced;
    }

    /// <summary>
    /// What the font draws for a codepoint it has no glyph for (its ".notdef": a box, or nothing), found by asking for
    /// a codepoint no font maps. A glyph that looks the same and advances the same is one the font lacks.
    /// </summary>
    private sealed class NotDefinedGlyph : IDisposable
    {
        private const int Unmapped = 0x10FFFF;

        private readonly GlyphInfo* glyph;

        public NotDefinedGlyph(FontData data, int baseSize)
        {
            glyph = LoadGlyphs(data, "(.notdef)", baseSize, new[] { Unmapped });
        }

        public bool Matches(GlyphInfo other)
        {
            if (glyph is null)
            {
                return false;
            }
            Image a = glyph->Image;
            Image b = other.Image;
            if (other.AdvanceX != glyph->AdvanceX || a.Width != b.Width || a.Height != b.Height)
            {
                return false;
            }
            int length = a.Width * a.Height;
            return length == 0 || (a.Data != null && b.Data != null
                && new ReadOnlySpan<byte>(a.Data, length).SequenceEqual(new ReadOnlySpan<byte>(b.Data, length)));
        }

        public void Dispose()
        {
            if (glyph is not null)
            {
                Raylib.UnloadFontData(glyph, 1);
            }
        }
    }

    /// <summary>Uploads the atlas (needs the window) and hands the glyph data over to the returned font.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = Count,
            GlyphPadding = GlyphPadding,
            Glyphs = Glyphs,
            Recs = Recs,
            Texture = CoverageAtlas.Upload(Atlas),
        };
        Raylib.UnloadImage(Atlas);
        // No mipmaps: building them for a large atlas costs more start-up time than the whole window.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }
}
