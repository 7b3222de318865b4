using System.Runtime.InteropServices;
using Raylib_cs;

namespace Trel.Desktop.Text;

/// <summary>
/// Thickens a regular face's glyphs towards bold, as fontconfig asks of a family with no bold file: each glyph's
/// coverage spreads a few pixels every way (the greatest coverage around each pixel), so the strokes stand as heavy
/// as the main bold font's beside them. The glyph grows by the spread on each side; its advance stays.
/// </summary>
public static unsafe class GlyphThickening
{
    /// <summary>About what fontconfig's emboldening adds: a twenty-fourth of the em, half of it on each side.</summary>
    public static int Spread(float emPixels) => Math.Max(1, (int)MathF.Round(emPixels / 48f));

    public static void Thicken(GlyphInfo* glyph, int spread)
    {
        Image image = glyph->Image;
        if (spread <= 0 || glyph->Value == ' ' || image.Data == null || image.Width <= 0 || image.Height <= 0
            || image.Format != PixelFormat.UncompressedGrayscale)
        {
            return;
        }
        int width = image.Width + (2 * spread);
        int height = image.Height + (2 * spread);
        byte* source = (byte*)image.Data;
        byte* wideRows = (byte*)NativeMemory.Alloc((nuint)(width * image.Height));
        byte* result = (byte*)Raylib.MemAlloc((uint)(width * height));
        try
        {
            for (int y = 0; y < image.Height; y++)
            {
                SpreadLine(source + (y * image.Width), 1, image.Width, wideRows + (y * width), 1, spread);
            }
            for (int x = 0; x < width; x++)
            {
                SpreadLine(wideRows + x, width, image.Height, result + x, width, spread);
            }
        }
        finally
        {
            NativeMemory.Free(wideRows);
        }
        Raylib.UnloadImage(image);
        glyph->Image = new Image
        {
            Data = result,
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayscale,
        };
        glyph->OffsetX -= spread;
        glyph->OffsetY -= spread;
    }

    /// <summary>
    /// One row or column, each read with its own stride: target pixel t takes the greatest of the source pixels from
    /// t − 2·spread to t (the source sits the spread in from the target's start), so the line grows by the spread at
    /// both ends.
    /// </summary>
    private static void SpreadLine(byte* source, int sourceStride, int count, byte* target, int targetStride, int spread)
    {
        int targetCount = count + (2 * spread);
        for (int t = 0; t < targetCount; t++)
        {
            int from = Math.Max(0, t - (2 * spread));
            int to = Math.Min(count - 1, t);
            byte most = 0;
            for (int s = from; s <= to; s++)
            {
                byte v = source[s * sourceStride];
                if (v > most)
                {
                    most = v;
                }
            }
            target[t * targetStride] = most;
        }
    }
}
