using Raylib_cs;
using Trel.Platform.Diagnostics;

namespace Trel.Desktop.Text;

/// <summary>A loaded raylib font with its managed table of advances, so measuring needs no native call.</summary>
public sealed unsafe class FontFace : IGlyphMetrics, IDisposable
{
    private readonly GlyphAdvances advances;
    private readonly bool owned;

    private FontFace(Font font, GlyphAdvances advances, bool owned)
    {
        Font = font;
        this.advances = advances;
        this.owned = owned;
    }

    public Font Font { get; }

    /// <summary>
    /// Loads a TrueType or OpenType file (the source's font of a collection) at the given size with the codepoints listed;
    /// those it lacks come from the fallback file when one is given.
    /// </summary>
    public static FontFace? Load(FontSource source, int baseSize, int[] codepoints, string? fallbackPath = null) =>
        FontRaster.Rasterize(source, baseSize, codepoints, fallbackPath) is { } raster ? FromRaster(raster, source.Path) : null;

    /// <summary>Makes the font usable for drawing (uploads its atlas; needs the window).</summary>
    public static FontFace? FromRaster(FontRaster raster, string name)
    {
        Font font = raster.Upload();
        if (font.Texture.Id == 0)
        {
            Log.Warning($"font {name} could not be uploaded");
            Raylib.UnloadFont(font);
            return null;
        }
        return new FontFace(font, raster.Advances, owned: true);
    }

    /// <summary>raylib's own small bitmap font, the last resort when no font file loads.</summary>
    public static FontFace BuiltIn()
    {
        Font font = Raylib.GetFontDefault();
        return new FontFace(font, new GlyphAdvances(font.Glyphs, font.Recs, font.GlyphCount, font.BaseSize), owned: false);
    }

    public float Advance(int codepoint) => advances.Advance(codepoint);

    public bool Has(int codepoint) => advances.Has(codepoint);

    public void Dispose()
    {
        if (owned)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
