using Raylib_cs;
using Trel.Platform.Diagnostics;

namespace Trel.Desktop.Text;

/// <summary>
/// A font's glyphs rasterised and packed into an atlas image, still in CPU memory. This part needs no
/// window, so the main font is made on a worker thread while the window opens.
/// </summary>
public sealed unsafe class FontRaster
{
    /// <summary>Pixels of padding around each glyph in the atlas (raylib's own default).</summary>
    public const int GlyphPadding = 4;

    private FontRaster(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int baseSize)
    {
        Glyphs = glyphs;
        Recs = recs;
        Atlas = atlas;
        Count = count;
        BaseSize = baseSize;
        Advances = new GlyphAdvances(glyphs, recs, count, baseSize);
    }

    public GlyphInfo* Glyphs { get; }

    public Rectangle* Recs { get; }

    public Image Atlas { get; }

    public int Count { get; }

    public int BaseSize { get; }

    /// <summary>The advances, ready before the atlas is uploaded: text can be measured while the window opens.</summary>
    public GlyphAdvances Advances { get; }

    /// <summary>Reads a TrueType or OpenType file (the first font of a collection) and rasterises the codepoints; null when it cannot.</summary>
    public static FontRaster? Rasterize(string path, int baseSize, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = FontCollection.FirstFont(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"font {path} cannot be read: {e.Message}");
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, baseSize, cps, codepoints.Length, FontType.Default);
        }
        if (glyphs is null)
        {
            Log.Warning($"font {path} could not be rasterised");
            return null;
        }
        Rectangle* recs;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, GlyphPadding, 0);
        return new FontRaster(glyphs, recs, atlas, codepoints.Length, baseSize);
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
            Texture = Raylib.LoadTextureFromImage(Atlas),
        };
        Raylib.UnloadImage(Atlas);
        // No mipmaps: building them for a large atlas costs more start-up time than the whole window.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }
}
