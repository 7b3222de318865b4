using System.Buffers.Binary;

namespace Trel.Desktop.Text;

/// <summary>
/// How large a font's em is at a given pixel height. raylib sizes a font so that its ascent to descent fills the
/// pixel height, and CJK fonts have a far taller ascent and descent per em than the main font: at one size their
/// characters came out about a quarter smaller than the Latin beside them.
/// </summary>
public static class FontEm
{
    /// <summary>The em per pixel of height (unitsPerEm / (ascender − descender)); null when the tables are missing or odd.</summary>
    public static float? PerHeight(ReadOnlySpan<byte> font)
    {
        int head = TableOffset(font, 0x68656164);
        int hhea = TableOffset(font, 0x68686561);
        if (head < 0 || hhea < 0 || head + 20 > font.Length || hhea + 8 > font.Length)
        {
            return null;
        }
        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(font[(head + 18)..]);
        int ascender = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 4)..]);
        int descender = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 6)..]);
        int height = ascender - descender;
        return unitsPerEm > 0 && height > 0 ? unitsPerEm / (float)height : null;
    }

    /// <summary>The ascent per pixel of height (ascender / (ascender − descender)); null when the tables are missing or odd.</summary>
    public static float? AscentPerHeight(ReadOnlySpan<byte> font)
    {
        int hhea = TableOffset(font, 0x68686561);
        if (hhea < 0 || hhea + 8 > font.Length)
        {
            return null;
        }
        int ascender = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 4)..]);
        int descender = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 6)..]);
        int height = ascender - descender;
        return height > 0 ? ascender / (float)height : null;
    }

    /// <summary>
    /// How far down to move the glyphs of <paramref name="font"/> rasterised at <paramref name="size"/> so that their
    /// baseline meets the main font's at <paramref name="baseSize"/>: glyphs are placed from the top of the line, each
    /// font's baseline its ascent below it, and a CJK font's ascent is far taller. 0 when the metrics cannot be read.
    /// </summary>
    public static int BaselineShift(ReadOnlySpan<byte> font, int size, ReadOnlySpan<byte> mainFont, int baseSize)
    {
        if (AscentPerHeight(font) is not float own || AscentPerHeight(mainFont) is not float main)
        {
            return 0;
        }
        return (int)MathF.Round((main * baseSize) - (own * size));
    }

    /// <summary>
    /// The pixel height to rasterise <paramref name="font"/> at so that its em matches the main font's em at
    /// <paramref name="baseSize"/>; the base size itself when either font's metrics cannot be read.
    /// </summary>
    public static int MatchingSize(ReadOnlySpan<byte> font, ReadOnlySpan<byte> mainFont, int baseSize)
    {
        if (PerHeight(font) is not float own || PerHeight(mainFont) is not float main)
        {
            return baseSize;
        }
        float factor = Math.Clamp(main / own, 0.75f, 1.5f);
        return (int)MathF.Round(baseSize * factor);
    }

    private static int TableOffset(ReadOnlySpan<byte> font, uint tag)
    {
        if (font.Length < 12)
        {
            return -1;
        }
        int count = BinaryPrimitives.ReadUInt16BigEndian(font[(4)..]);
        for (int t = 0; t < count; t++)
        {
            int record = 12 + (t * 16);
            if (record + 16 > font.Length)
            {
                return -1;
            }
            if (BinaryPrimitives.ReadUInt32BigEndian(font[(record)..]) == tag)
            {
                uint offset = BinaryPrimitives.ReadUInt32BigEndian(font[(record + 8)..]);
                return offset > int.MaxValue ? -1 : (int)offset;
            }
        }
        return -1;
    }
}
