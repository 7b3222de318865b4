/*
 * Saves test pictures as PNG files for viewing and asserts nothing. Board and Sheet both ask
 * Folder first and return before any drawing when it gives null, so ordinary test runs skip the
 * work. Sheet blends the sprites onto one float RGBA canvas and writes a text index beside it.
 */
using Trel.Platform.Rendering;

namespace Trel.Tests.Art;

/// <summary>
/// Writes the pictures tests make to the folder named by TRELBLOCKS_ART_DUMP, for a person to look
/// at; does nothing when the variable is not set.
/// </summary>
internal static class ArtDump
{
    private static readonly float[] Background = { 0.106f, 0.137f, 0.275f, 1f };

    /// <summary>
    /// An empty value counts as not set; the variable is read again on each access.
    /// </summary>
    public static string? Folder => Environment.GetEnvironmentVariable("TRELBLOCKS_ART_DUMP") is { Length: > 0 } dir ? dir : null;

    public static void Board(string name, BoardComposer board)
    {
        if (Folder is not { } dir)
        {
            return;
        }
        Directory.CreateDirectory(dir);
        float[] picture = board.Compose(tiles: true, frame: true, Background);
        PngWriter.Write(Path.Combine(dir, "board-" + name.Replace(' ', '-') + ".png"), BoardComposer.Side, BoardComposer.Side, BoardComposer.ToRgba(picture));
    }

    /// <summary>All sprites side by side on the background colour, in order, 8 to a row.</summary>
    public static void Sheet(IReadOnlyList<Sprite> sprites)
    {
        if (Folder is not { } dir)
        {
            return;
        }
        Directory.CreateDirectory(dir);
        // Pixels per side of a cell; a larger sprite is cropped to its top left 280x280.
        const int cell = 280;
        const int perRow = 8;
        // Rounds up: 8 sprites take one row, 9 take (9 + 7) / 8 = 2.
        int rows = (sprites.Count + perRow - 1) / perRow;
        int w = cell * perRow;
        int h = cell * rows;
        var canvas = new float[w * h * 4];
        for (int i = 0; i < canvas.Length; i += 4)
        {
            Array.Copy(Background, 0, canvas, i, 4);
        }
        for (int n = 0; n < sprites.Count; n++)
        {
            Texture t = sprites[n].Texture;
            // Centres the sprite in its cell: number 9 at 100 pixels wide is in column 1, so left
            // is 280 + 90 = 370.
            int left = ((n % perRow) * cell) + ((cell - Math.Min(t.Width, cell)) / 2);
            int top = ((n / perRow) * cell) + ((cell - Math.Min(t.Height, cell)) / 2);
            for (int y = 0; y < Math.Min(t.Height, cell); y++)
            {
                for (int x = 0; x < Math.Min(t.Width, cell); x++)
                {
                    // The source steps by the texture's full width even when cropped, or the rows
                    // would shear.
                    int s = ((y * t.Width) + x) * 4;
                    int d = (((top + y) * w) + left + x) * 4;
                    float a = t.Rgba[s + 3] / 255f;
                    for (int c = 0; c < 3; c++)
                    {
                        // Alpha 0 keeps the background and 255 replaces it. The canvas's own alpha
                        // is left at 1, so the sheet stays opaque.
                        canvas[d + c] = (t.Rgba[s + c] / 255f * a) + (canvas[d + c] * (1 - a));
                    }
                }
            }
        }
        PngWriter.Write(Path.Combine(dir, "sheet.png"), w, h, BoardComposer.ToRgba(canvas));
        // The index gives the place: 9 is the second sprite of the second row.
        File.WriteAllLines(Path.Combine(dir, "sheet.txt"), sprites.Select((s, i) => $"{i}: {s.Name} {s.Texture.Width}x{s.Texture.Height}"));
    }
}
