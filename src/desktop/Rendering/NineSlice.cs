using System.Numerics;
using Trel.Platform.Core;

namespace Trel.Desktop.Rendering;

/// <summary>
/// Cuts a sprite region and a target rect into the nine pieces of a sliced image. Borders are drawn at
/// their own size (scaled down together when the rect is smaller than both borders); the middle stretches.
/// </summary>
public static class NineSlice
{
    /// <summary>Canvas units per border pixel for a sprite of 100 pixels per unit.</summary>
    private const float ReferencePixelsPerUnit = 100f;

    /// <summary>
    /// Fills the source pieces (texture pixels, origin top left) and target pieces (local units, y up), row
    /// by row from the top; pieces of zero size are kept so the indices stay fixed.
    /// </summary>
    public static void Cut(RectF source, Vector4 border, float pixelsPerUnit, RectF target, Span<RectF> sourcePieces, Span<RectF> targetPieces)
    {
        float left = border.X;
        float bottom = border.Y;
        float right = border.Z;
        float top = border.W;
        float unitsPerPixel = ReferencePixelsPerUnit / (pixelsPerUnit > 0f ? pixelsPerUnit : ReferencePixelsPerUnit);

        float l = left * unitsPerPixel;
        float r = right * unitsPerPixel;
        float b = bottom * unitsPerPixel;
        float t = top * unitsPerPixel;
        if (l + r > target.Width && l + r > 0f)
        {
            float k = target.Width / (l + r);
            l *= k;
            r *= k;
        }
        if (b + t > target.Height && b + t > 0f)
        {
            float k = target.Height / (b + t);
            b *= k;
            t *= k;
        }

        Span<float> sx = stackalloc float[] { source.X, source.X + left, source.XMax - right, source.XMax };
        Span<float> sy = stackalloc float[] { source.Y, source.Y + top, source.YMax - bottom, source.YMax };
        Span<float> tx = stackalloc float[] { target.X, target.X + l, target.XMax - r, target.XMax };
        Span<float> ty = stackalloc float[] { target.YMax, target.YMax - t, target.Y + b, target.Y };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                int i = (row * 3) + col;
                sourcePieces[i] = new RectF(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                targetPieces[i] = new RectF(tx[col], ty[row + 1], tx[col + 1] - tx[col], ty[row] - ty[row + 1]);
            }
        }
    }
}
