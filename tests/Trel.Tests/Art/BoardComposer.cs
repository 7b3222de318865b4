/*
 * Turns an eight by eight map of usable positions into lists of named sprites and blends them into
 * one picture for the art tests. The constructor fills both lists from the map, tiles first and
 * then corner and edge pieces, and Compose later draws the requested layers through Draw. Board
 * coordinates run upwards from the bottom left while canvas rows run downwards, so Compose flips
 * y. Colours stay premultiplied floats until ToRgba converts them to bytes.
 */
using Trel.Platform.Rendering;

namespace Trel.Tests.Art;

/// <summary>
/// Lays out a map's tiles and frame pieces the way the board does (tiles centred on positions, frame
/// pieces centred on grid vertices, one position = 120 pixels) and composites them into one picture.
/// </summary>
internal sealed class BoardComposer
{
    public const int Cell = 120;
    public const int Margin = 60;
    /// <summary>
    /// Eight cells plus a margin on both sides: 8 * 120 + 2 * 60 = 1080 pixels, the width and the
    /// height of the canvas.
    /// </summary>
    public const int Side = (8 * Cell) + (2 * Margin);

    private readonly bool[,] usable;

    public BoardComposer(bool[,] usable)
    {
        this.usable = usable;
        Tiles = new List<(string Name, int X, int Y)>();
        Pieces = new List<(string Name, int X, int Y)>();
        PlaceTiles();
        PlaceCorners();
        PlaceEdges();
    }

    /// <summary>Tiles by board position.</summary>
    public List<(string Name, int X, int Y)> Tiles { get; }

    /// <summary>Frame pieces by grid vertex (0..8).</summary>
    public List<(string Name, int X, int Y)> Pieces { get; }

    /// <summary>Parses eight rows of '#' (usable) and '.' (not), the top row first.</summary>
    public static bool[,] Map(params string[] rows)
    {
        var map = new bool[8, 8];
        for (int r = 0; r < 8; r++)
        {
            for (int x = 0; x < 8; x++)
            {
                // The first index is x and the second is y upwards, so text row 0 lands in y = 7
                // and row 7 in y = 0. Fewer than eight rows, or a row shorter than eight
                // characters, throws.
                map[x, 7 - r] = rows[r][x] == '#';
            }
        }
        return map;
    }

    /// <summary>
    /// Positions off the board count as not usable, which lets the placing code ask about
    /// neighbours such as x - 1 or x + 1 without its own range checks. The range tests must stay
    /// ahead of the array access.
    /// </summary>
    public bool U(int x, int y) => x >= 0 && y >= 0 && x < 8 && y < 8 && usable[x, y];

    /// <summary>Premultiplied RGBA floats of the given layers over a plain background.</summary>
    public float[] Compose(bool tiles, bool frame, float[]? background = null)
    {
        // The canvas starts as transparent black. A given background is one premultiplied RGBA
        // pixel repeated everywhere, and the frame is blended after the tiles, so it lies over
        // them.
        var canvas = new float[Side * Side * 4];
        if (background is not null)
        {
            for (int i = 0; i < canvas.Length; i += 4)
            {
                Array.Copy(background, 0, canvas, i, 4);
            }
        }
        if (tiles)
        {
            foreach ((string name, int x, int y) in Tiles)
            {
                // Half a cell is added because tiles sit on position centres: tile (0, 0) is
                // centred at canvas (120, 960).
                Draw(canvas, SpriteArt.Get(name)!, Margin + (x * Cell) + (Cell / 2), Margin + ((7 - y) * Cell) + (Cell / 2));
            }
        }
        if (frame)
        {
            foreach ((string name, int x, int y) in Pieces)
            {
                // Vertices run from 0 to 8, hence 8 - y where tiles use 7 - y: vertex (0, 0) is at
                // canvas (60, 1020), the bottom left corner of tile (0, 0).
                Draw(canvas, SpriteArt.Get(name)!, Margin + (x * Cell), Margin + ((8 - y) * Cell));
            }
        }
        return canvas;
    }

    /// <summary>
    /// Divides the colour by alpha to undo the premultiplying, so 0.25 at alpha 0.5 becomes 128.
    /// Fully transparent pixels get zero colour, which avoids dividing by zero, and the clamp keeps
    /// rounding errors from wrapping in the byte cast.
    /// </summary>
    public static byte[] ToRgba(float[] premultiplied)
    {
        var rgba = new byte[premultiplied.Length];
        for (int i = 0; i < premultiplied.Length; i += 4)
        {
            float a = premultiplied[i + 3];
            for (int c = 0; c < 3; c++)
            {
                rgba[i + c] = a > 0 ? (byte)Math.Clamp((int)MathF.Round(premultiplied[i + c] / a * 255f), 0, 255) : (byte)0;
            }
            rgba[i + 3] = (byte)Math.Clamp((int)MathF.Round(a * 255f), 0, 255);
        }
        return rgba;
    }

    /// <summary>Draws a sprite with its centre at the canvas pixel corner (cx, cy), one texel per pixel.</summary>
    private static void Draw(float[] canvas, Sprite sprite, int cx, int cy)
    {
        Texture t = sprite.Texture;
        // A 120 pixel wide sprite centred at 120 covers columns 60 to 179. Whatever falls outside
        // the canvas is skipped pixel by pixel below.
        int left = cx - (t.Width / 2);
        int top = cy - (t.Height / 2);
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                int px = left + x;
                int py = top + y;
                if (px < 0 || py < 0 || px >= Side || py >= Side)
                {
                    continue;
                }
                int s = ((y * t.Width) + x) * 4;
                float a = t.Rgba[s + 3] / 255f;
                int d = ((py * Side) + px) * 4;
                float keep = 1f - a;
                for (int c = 0; c < 3; c++)
                {
                    // Source-over blending: the texture holds straight alpha, so its colour is
                    // multiplied by a here, while the canvas is already premultiplied and is only
                    // scaled by what the new pixel lets through.
                    canvas[d + c] = (t.Rgba[s + c] / 255f * a) + (canvas[d + c] * keep);
                }
                canvas[d + 3] = a + (canvas[d + 3] * keep);
            }
        }
    }

    private void PlaceTiles()
    {
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 8; y++)
            {
                if (U(x, y))
                {
                    Tiles.Add(((x + y) % 2 == 0 ? "cell_1" : "cell_0", x, y));
                }
            }
        }
    }

    private void PlaceCorners()
    {
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 8; y++)
            {
                bool l = U(x - 1, y);
                bool r = U(x + 1, y);
                bool d = U(x, y - 1);
                bool a = U(x, y + 1);
                if (U(x, y))
                {
                    // Outer corners: both sides meeting at the vertex are open. If the diagonal
                    // position is usable, two positions touch only at this point and one back2x
                    // piece serves both.
                    if (!l && !d)
                    {
                        Pieces.Add((U(x - 1, y - 1) ? "back2x_1" : "back1_4", x, y));
                    }
                    if (!l && !a)
                    {
                        Pieces.Add((U(x - 1, y + 1) ? "back2x_2" : "back1_1", x, y + 1));
                    }
                    // The right-hand corners skip a usable diagonal because the position on the
                    // right of such a pair adds the shared piece from its own left side. Without
                    // this test the vertex would get two pieces.
                    if (!r && !d && !U(x + 1, y - 1))
                    {
                        Pieces.Add(("back1_3", x + 1, y));
                    }
                    if (!r && !a && !U(x + 1, y + 1))
                    {
                        Pieces.Add(("back1_2", x + 1, y + 1));
                    }
                }
                else
                {
                    // Inner corners: this position is not usable but the other three around the
                    // vertex are. Looping over the board is enough, since a vertex on its rim has
                    // at most two usable positions around it.
                    if (l && d && U(x - 1, y - 1))
                    {
                        Pieces.Add(("back3_2", x, y));
                    }
                    if (l && a && U(x - 1, y + 1))
                    {
                        Pieces.Add(("back3_3", x, y + 1));
                    }
                    if (r && d && U(x + 1, y - 1))
                    {
                        Pieces.Add(("back3_1", x + 1, y));
                    }
                    if (r && a && U(x + 1, y + 1))
                    {
                        Pieces.Add(("back3_4", x + 1, y + 1));
                    }
                }
            }
        }
    }

    private void PlaceEdges()
    {
        // In each test c is the grid line and k the position along it. The four calls find the
        // left, right, bottom and top edges in turn, by which side of the line is usable.
        Runs("back2_2", vertical: true, (c, k) => U(c, k) && !U(c - 1, k));
        Runs("back2_4", vertical: true, (c, k) => !U(c, k) && U(c - 1, k));
        Runs("back2_1", vertical: false, (c, k) => U(k, c) && !U(k, c - 1));
        Runs("back2_3", vertical: false, (c, k) => !U(k, c) && U(k, c - 1));
    }

    /// <summary>On every grid line, a piece at each vertex inside a run of two or more positions.</summary>
    private void Runs(string name, bool vertical, Func<int, int, bool> inRun)
    {
        for (int line = 0; line <= 8; line++)
        {
            int k = 0;
            while (k < 8)
            {
                if (!inRun(line, k))
                {
                    k++;
                    continue;
                }
                int start = k;
                while (k < 8 && inRun(line, k))
                {
                    k++;
                }
                // The end vertices of a run are left to the corner pieces, because the outline
                // turns there. A run over positions 2 to 4 gets pieces at vertices 3 and 4, and a
                // run of one gets none.
                for (int v = start + 1; v < k; v++)
                {
                    Pieces.Add(vertical ? (name, line, v) : (name, v, line));
                }
            }
        }
    }
}
