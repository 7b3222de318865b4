using Raylib_cs;
using Trel.Platform.Diagnostics;

namespace Trel.Desktop.Text;

/// <summary>A loaded raylib font with a managed table of advances, so measuring needs no native call.</summary>
public sealed unsafe class FontFace : IGlyphMetrics, IDisposable
{
    private const int DirectTableSize = 0x500;

    private readonly float[] direct = new float[DirectTableSize];
    private readonly Dictionary<int, float> others = new();
    private readonly float fallbackAdvance;
    private readonly bool owned;

    private FontFace(Font font, bool owned)
    {
        Font = font;
        this.owned = owned;
        float perPixel = 1f / Math.Max(1, font.BaseSize);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfo glyph = font.Glyphs[i];
            float advance = (glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width) * perPixel;
            if (glyph.Value >= 0 && glyph.Value < DirectTableSize)
            {
                direct[glyph.Value] = advance;
            }
            else
            {
                others[glyph.Value] = advance;
            }
        }
        fallbackAdvance = direct['?'] > 0f ? direct['?'] : 0.5f;
    }

    public Font Font { get; }

    /// <summary>Loads a TrueType or OpenType file (the first font of a collection) at the given size with the codepoints listed.</summary>
    public static FontFace? Load(string path, int baseSize, int[] codepoints) =>
        FontRaster.Rasterize(path, baseSize, codepoints) is { } raster ? FromRaster(raster, path) : null;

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
        return new FontFace(font, owned: true);
    }

    /// <summary>raylib's own small bitmap font, the last resort when no font file loads.</summary>
    public static FontFace BuiltIn() => new(Raylib.GetFontDefault(), owned: false);

    public float Advance(int codepoint)
    {
        if (codepoint >= 0 && codepoint < DirectTableSize)
        {
            float a = direct[codepoint];
            return a > 0f ? a : fallbackAdvance;
        }
        return others.TryGetValue(codepoint, out float advance) ? advance : fallbackAdvance;
    }

    public bool Has(int codepoint) =>
        codepoint >= 0 && codepoint < DirectTableSize ? direct[codepoint] > 0f : others.ContainsKey(codepoint);

    public void Dispose()
    {
        if (owned)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
