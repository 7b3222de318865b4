namespace Trel.Tests.Desktop;

/// <summary>Colour checks on window captures (pixels as RGBA).</summary>
public static class WindowPixels
{
    /// <summary>The green of the game's primary buttons (START, buy).</summary>
    public static bool IsButtonGreen(uint rgba)
    {
        int r = (int)(rgba >> 24);
        int g = (int)((rgba >> 16) & 0xFF);
        int b = (int)((rgba >> 8) & 0xFF);
        return g > r + 60 && g > b + 40;
    }

    /// <summary>Each channel of an RGB value within 6 of the wanted one.</summary>
    public static bool Near(uint rgb, uint want)
    {
        static int Channel(uint v, int shift) => (int)((v >> shift) & 0xFF);
        return Math.Abs(Channel(rgb, 16) - Channel(want, 16)) <= 6
            && Math.Abs(Channel(rgb, 8) - Channel(want, 8)) <= 6
            && Math.Abs(Channel(rgb, 0) - Channel(want, 0)) <= 6;
    }

    /// <summary>The first pixel, on a grid of every second pixel within a square around a point, that matches.</summary>
    public static (int X, int Y)? Find(PngReader png, (int X, int Y) around, int radius, Func<uint, bool> matches)
    {
        for (int dy = -radius; dy <= radius; dy += 2)
        {
            for (int dx = -radius; dx <= radius; dx += 2)
            {
                if (matches(png.Pixel(around.X + dx, around.Y + dy)))
                {
                    return (around.X + dx, around.Y + dy);
                }
            }
        }
        return null;
    }

    /// <summary>Pixels of the box whose RGB channels differ between two captures by more than the threshold in sum.</summary>
    public static int Differing(PngReader a, PngReader b, (int Left, int Top, int Right, int Bottom) box, int threshold)
    {
        int count = 0;
        for (int y = box.Top; y < box.Bottom; y++)
        {
            for (int x = box.Left; x < box.Right; x++)
            {
                uint p = a.Pixel(x, y);
                uint q = b.Pixel(x, y);
                int d = Math.Abs((int)(p >> 24) - (int)(q >> 24)) + Math.Abs((int)((p >> 16) & 0xFF) - (int)((q >> 16) & 0xFF))
                    + Math.Abs((int)((p >> 8) & 0xFF) - (int)((q >> 8) & 0xFF));
                count += d > threshold ? 1 : 0;
            }
        }
        return count;
    }
}
