/*
 * Checks the composited board pixel by pixel against a distance computed straight from the map,
 * independently of how the pieces were chosen. Each map is drawn twice, once with only the frame
 * and once with only the tiles, so the alpha of each layer can be judged separately.
 * SignedDistance then says for every pixel whether it belongs to the band, to the tiles or to
 * neither.
 */
namespace Trel.Tests.Art;

/// <summary>
/// Tiles and frame pieces composited as the board places them must give one clean outline: the band
/// outside the usable area is covered everywhere (no gap at any joint) and nothing else is.
/// </summary>
public sealed class FrameJoinTests
{
    /// <summary>
    /// Rows are listed top first. "single" has no run of two, so its outline is corners alone;
    /// "diagonal pair" needs a shared back2x piece, and "centre hole" needs all four inner corners.
    /// </summary>
    public static TheoryData<string, string[]> Maps => new()
    {
        { "full", new[] { "########", "########", "########", "########", "########", "########", "########", "########" } },
        { "centre hole", new[] { "########", "########", "########", "########", "###.####", "########", "########", "########" } },
        { "cross", new[] { "...##...", "...##...", "...##...", "########", "########", "...##...", "...##...", "...##..." } },
        { "diagonal pair", new[] { "........", "........", "........", "........", "........", "........", ".#......", "#......." } },
        { "single", new[] { "........", "........", "........", "........", "........", "........", "........", "#......." } },
        { "stairs and notches", new[] { "#.#.##..", ".#.###.#", "#.#..###", "####.#.#", "##...###", "#.#.##..", "###.#.##", ".##.###." } },
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void Frame_pieces_join_into_one_band_around_the_usable_area(string name, string[] rows)
    {
        var board = new BoardComposer(BoardComposer.Map(rows));
        float[] frame = board.Compose(tiles: false, frame: true);
        float[] tiles = board.Compose(tiles: true, frame: false);
        ArtDump.Board(name, board);

        // No two pieces may share a vertex; overlapping pieces could otherwise hide a placing
        // mistake behind full coverage.
        Assert.Equal(board.Pieces.Count, board.Pieces.Select(p => (p.X, p.Y)).Distinct().Count());
        var faults = new List<string>();
        float t = FramePieces.ThicknessPixels;
        float o = FramePieces.OverlapPixels;
        int side = BoardComposer.Side;
        for (int py = 0; py < side; py++)
        {
            for (int px = 0; px < side; px++)
            {
                // Takes the pixel's centre in board pixels, with y turned upwards: canvas pixel
                // (60, 1019) becomes (0.5, 0.5), just inside position (0, 0).
                float bx = px + 0.5f - BoardComposer.Margin;
                float by = side - BoardComposer.Margin - (py + 0.5f);
                float d = SignedDistance(board, bx, by);
                int i = ((py * side) + px) * 4;
                float frameAlpha = frame[i + 3];
                float tileAlpha = tiles[i + 3];
                // The band reaches from o inside the outline to t outside it. One pixel on either
                // side of both limits is left unjudged, so soft edges pass.
                if (d >= -o + 1 && d <= t - 1 && frameAlpha < 0.99f)
                {
                    faults.Add($"gap at board pixel ({bx:0.#}, {by:0.#}), alpha {frameAlpha:0.00}");
                }
                if ((d < -o - 1 || d > t + 1) && frameAlpha > 0.01f)
                {
                    faults.Add($"stray frame at board pixel ({bx:0.#}, {by:0.#}), alpha {frameAlpha:0.00}");
                }
                // Tiles get no such tolerance: pixel centres lie at least half a pixel from any
                // outline, so d is never zero and coverage must be all or nothing.
                if ((d < 0 && tileAlpha < 0.999f) || (d > 0 && tileAlpha > 0.001f))
                {
                    faults.Add($"tile coverage {tileAlpha:0.00} at board pixel ({bx:0.#}, {by:0.#})");
                }
            }
        }
        Assert.True(faults.Count == 0, $"{name}: {faults.Count} faulty pixels, first: {string.Join("; ", faults.Take(5))}");
    }

    /// <summary>Distance in pixels to the union of usable positions (negative inside), from the map itself.</summary>
    private static float SignedDistance(BoardComposer board, float bx, float by)
    {
        const int c = BoardComposer.Cell;
        // Floor is needed for points left of or below the board: -2.5 / 120 must give position -1,
        // where a plain cast would give 0 and count the point as inside.
        int cx = (int)MathF.Floor(bx / c);
        int cy = (int)MathF.Floor(by / c);
        bool inside = board.U(cx, cy);
        float best = float.MaxValue;
        for (int x = cx - 1; x <= cx + 1; x++)
        {
            for (int y = cy - 1; y <= cy + 1; y++)
            {
                // Only positions of the opposite kind matter, and the nine around the point
                // suffice for distances below one cell. If none differs, best stays at its
                // maximum, which the caller reads as far from the outline.
                if (board.U(x, y) == inside)
                {
                    continue;
                }
                // Distance to a rectangle, zero along an axis where the point lies within its
                // span. Beside position (0, 0), the point (-2.5, 0.5) gives dx = 2.5, dy = 0 and
                // so 2.5.
                float dx = MathF.Max(MathF.Max((x * c) - bx, bx - ((x + 1) * c)), 0f);
                float dy = MathF.Max(MathF.Max((y * c) - by, by - ((y + 1) * c)), 0f);
                best = MathF.Min(best, MathF.Sqrt((dx * dx) + (dy * dy)));
            }
        }
        return inside ? -best : best;
    }
}
