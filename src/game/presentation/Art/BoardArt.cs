using System.Runtime.CompilerServices;
using Trel.Platform.Core;

/// <summary>The board's tiles ("cell_0", "cell_1") and frame pieces ("back…"), one board position each.</summary>
internal static class BoardArt
{
    private static readonly Color FrameLight = Palette.Lighten(Palette.Frame, 0.45f);
    private static readonly Color FrameDeep = Palette.Darken(Palette.Frame, 0.12f);
    private static readonly Color FrameRim = Palette.Darken(Palette.Frame, 0.38f);

    public static void Register(ArtRegistry registry)
    {
        int size = FramePieces.SizePixels;
        registry.Add("cell_0", size, c => Tile(c, Palette.TileOdd));
        registry.Add("cell_1", size, c => Tile(c, Palette.TileEven));
        foreach (KeyValuePair<string, int> piece in FramePieces.UsableAround)
        {
            int usable = piece.Value;
            registry.Add(piece.Key, size, c => FramePiece(c, usable));
        }
    }

    /// <summary>A flat tile of exactly one position, so neighbouring tiles join without a seam.</summary>
    private static void Tile(ArtCanvas canvas, Color colour) =>
        canvas.Fill(ArtShape.Rect(0, 0, canvas.Width, canvas.Height), colour);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FramePiece(ArtCanvas canvas, int usable)
    {
        int size = canvas.Width;
        float half = size / 2f;
        for (int row = 0; row < size; row++)
        {
            for (int col = 0; col < size; col++)
            {
                float d = FramePieces.SignedDistance(usable, col + 0.5f - half, half - (row + 0.5f));
                float coverage = BandCoverage(d);
                if (coverage > 0f)
                {
                    canvas.Blend(col, row, BandColour(d), coverage);
                }
            }
        }
    }

    /// <summary>How much of a pixel at signed distance d lies in the band (one-pixel soft edges).</summary>
    private static float BandCoverage(float d)
    {
        float outer = Math.Clamp(FramePieces.ThicknessPixels - d + 0.5f, 0f, 1f);
        float inner = Math.Clamp(d + FramePieces.OverlapPixels + 0.5f, 0f, 1f);
        return MathF.Min(outer, inner);
    }

    /// <summary>Light along the usable area, the frame colour in the middle, a darker rim outside.</summary>
    private static Color BandColour(float d)
    {
        float t = FramePieces.ThicknessPixels;
        Color body = Color.Lerp(Palette.Frame, FrameDeep, Math.Clamp((d - 5f) / (t - 8f), 0f, 1f));
        Color c = Color.Lerp(FrameLight, body, Math.Clamp(d - 4f, 0f, 1f));
        return Color.Lerp(c, FrameRim, Math.Clamp(d - (t - 3.5f), 0f, 1f));
    }
}
