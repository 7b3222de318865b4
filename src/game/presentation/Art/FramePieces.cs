using System.Numerics;
using System.Runtime.CompilerServices;

/// <summary>
/// The board frame is a band along the outside of the usable area, cut into pieces centred on grid
/// vertices. Around a vertex the band depends only on which of its four neighbouring positions are
/// usable, so each piece is named by that pattern and neighbouring pieces always meet exactly.
/// </summary>
public static class FramePieces
{
    public const int UpperLeft = 1;
    public const int UpperRight = 2;
    public const int LowerRight = 4;
    public const int LowerLeft = 8;

    /// <summary>Width of the band outside the usable area, in pixels.</summary>
    public const float ThicknessPixels = 18f;

    /// <summary>How far the band reaches over the usable tiles' edge, in pixels (hides the seam).</summary>
    public const float OverlapPixels = 2f;

    /// <summary>Side of a piece: one board position, centred on its vertex.</summary>
    public const int SizePixels = 120;

    /// <summary>Piece name to the usable positions around its vertex.</summary>
    public static readonly IReadOnlyDictionary<string, int> UsableAround = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["back1_1"] = LowerRight,
        ["back1_2"] = LowerLeft,
        ["back1_3"] = UpperLeft,
        ["back1_4"] = UpperRight,
        ["back2_1"] = UpperLeft | UpperRight,
        ["back2_2"] = UpperRight | LowerRight,
        ["back2_3"] = LowerLeft | LowerRight,
        ["back2_4"] = UpperLeft | LowerLeft,
        ["back3_1"] = UpperRight | LowerRight | LowerLeft,
        ["back3_2"] = UpperLeft | LowerRight | LowerLeft,
        ["back3_3"] = UpperLeft | UpperRight | LowerLeft,
        ["back3_4"] = UpperLeft | UpperRight | LowerRight,
        ["back2x_1"] = UpperRight | LowerLeft,
        ["back2x_2"] = UpperLeft | LowerRight,
    };

    /// <summary>
    /// Signed distance in pixels from a point near the vertex (x right, y up, vertex at 0, 0) to the
    /// usable area made of the quadrants in <paramref name="usable"/>; negative inside it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float SignedDistance(int usable, float x, float y)
    {
        int here = QuadrantOf(x, y);
        bool inside = (usable & here) != 0;
        float best = float.MaxValue;
        for (int q = UpperLeft; q <= LowerLeft; q <<= 1)
        {
            if (((usable & q) != 0) != inside)
            {
                best = MathF.Min(best, DistanceToQuadrant(q, x, y));
            }
        }
        return inside ? -best : best;
    }

    private static int QuadrantOf(float x, float y) => (x < 0, y < 0) switch
    {
        (true, false) => UpperLeft,
        (false, false) => UpperRight,
        (false, true) => LowerRight,
        _ => LowerLeft,
    };

    private static float DistanceToQuadrant(int quadrant, float x, float y)
    {
        float dx = quadrant is UpperLeft or LowerLeft ? MathF.Max(x, 0f) : MathF.Max(-x, 0f);
        float dy = quadrant is UpperLeft or UpperRight ? MathF.Max(-y, 0f) : MathF.Max(y, 0f);
        return new Vector2(dx, dy).Length();
    }
}
