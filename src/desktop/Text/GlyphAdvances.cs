/*
 * Copies each glyph's advance out of raylib's native arrays once, in the constructor, scaled to
 * one pixel of font size; lookups then read only the managed tables, which are not written again.
 */
using Raylib_cs;

namespace Trel.Desktop.Text;

/// <summary>A font's horizontal advances per pixel of font size, in managed tables: measuring needs no native call.</summary>
public sealed unsafe class GlyphAdvances : IGlyphMetrics
{
    /// <summary>
    /// Codepoints below 1280 index the array; higher ones, such as the dash 0x2013, go to the
    /// dictionary.
    /// </summary>
    private const int DirectTableSize = 0x500;

    private readonly float[] direct = new float[DirectTableSize];
    private readonly Dictionary<int, float> others = new();
    private readonly float fallbackAdvance;

    public GlyphAdvances(GlyphInfo* glyphs, Rectangle* recs, int count, int baseSize)
    {
        float perPixel = 1f / Math.Max(1, baseSize);
        for (int i = 0; i < count; i++)
        {
            GlyphInfo glyph = glyphs[i];
            // A zero advance falls back to the glyph's rectangle width; an advance of 12 at base
            // size 48 is stored as 0.25.
            float advance = (glyph.AdvanceX != 0 ? glyph.AdvanceX : recs[i].Width) * perPixel;
            if (glyph.Value >= 0 && glyph.Value < DirectTableSize)
            {
                direct[glyph.Value] = advance;
            }
            else
            {
                others[glyph.Value] = advance;
            }
        }
        // Must follow the loop, which fills the '?' slot.
        fallbackAdvance = direct['?'] > 0f ? direct['?'] : 0.5f;
    }

    public float Advance(int codepoint)
    {
        if (codepoint >= 0 && codepoint < DirectTableSize)
        {
            float a = direct[codepoint];
            // Zero marks a slot without a glyph.
            return a > 0f ? a : fallbackAdvance;
        }
        return others.TryGetValue(codepoint, out float advance) ? advance : fallbackAdvance;
    }

    public bool Has(int codepoint) =>
        codepoint >= 0 && codepoint < DirectTableSize ? direct[codepoint] > 0f : others.ContainsKey(codepoint);
}
