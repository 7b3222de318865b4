using System.Security.Cryptography;
using System.Text;

namespace Trel.Server.Avatars;

/// <summary>
/// A player's default avatar: a mirrored 5 x 5 pattern in one colour on a light ground, drawn from the SHA-256 of
/// the name, so the same name always gives the same picture.
/// </summary>
public static class AvatarPainter
{
    public const int Size = 80;
    private const int Cells = 5;
    private const int Margin = 5;
    private const int CellSize = (Size - 2 * Margin) / Cells;

    public static byte[] PaintPng(string name)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(name));
        (byte r, byte g, byte b) ink = (hash[0] < 40 ? (byte)40 : hash[0], (byte)(hash[1] / 2 + 40), (byte)(255 - hash[2] / 2));
        (byte r, byte g, byte b) ground = (240, 240, 240);
        byte[] rgb = new byte[Size * Size * 3];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                bool on = IsInked(hash, CellOf(x), CellOf(y));
                (byte r, byte g, byte b) c = on ? ink : ground;
                int i = (y * Size + x) * 3;
                rgb[i] = c.r;
                rgb[i + 1] = c.g;
                rgb[i + 2] = c.b;
            }
        }
        return PngWriter.Encode(Size, Size, rgb);
    }

    // Pixels in the margin map to a cell outside the pattern.
    private static int CellOf(int pixel) => pixel < Margin || pixel >= Margin + Cells * CellSize ? -1 : (pixel - Margin) / CellSize;

    private static bool IsInked(byte[] hash, int column, int row)
    {
        if (column is < 0 or >= Cells || row is < 0 or >= Cells)
        {
            return false;
        }
        int mirrored = column < 3 ? column : Cells - 1 - column;
        int bit = row * 3 + mirrored;
        return (hash[4 + bit / 8] >> (bit % 8) & 1) == 1;
    }
}
