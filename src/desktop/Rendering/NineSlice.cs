using System.Numerics;
using Trel.Platform.Core;

namespace Trel.Desktop.Rendering;

/// <summary>
/// Cuts a sprite region and a target rect into the nine pieces of a sliced image. Borders are drawn at
/// their own size (scaled down together when the rect is smaller than both borders); the middle stretches,
/// and where it is shorter than its pixels at the borders' scale it shows the centre of them at that scale.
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
        float kx = unitsPerPixel;
        float ky = unitsPerPixel;
        if (l + r > target.Width && l + r > 0f)
        {
            float k = target.Width / (l + r);
            l *= k;
            r *= k;
            kx *= k;
        }
        if (b + t > target.Height && b + t > 0f)
        {
            float k = target.Height / (b + t);
            b *= k;
            t *= k;
            ky *= k;
        }

        // A middle drawn narrower than its pixels at the borders' scale takes only as many of its pixels (from its
        // centre) as fit at that scale. Squeezed whole, it would be sampled from a smaller mipmap than the borders
        // beside it, blurring across the slice lines into faint seams. Without borders on an axis there is one
        // piece along it, scaled as a whole.
        (float midX, float midWidth) = Middle(source.X + left, source.Width - left - right, target.Width - l - r, left + right > 0f ? kx : 0f);
        (float midY, float midHeight) = Middle(source.Y + top, source.Height - top - bottom, target.Height - t - b, top + bottom > 0f ? ky : 0f);
        Span<float> sx = stackalloc float[] { source.X, source.X + left, midX, midX + midWidth, source.XMax - right, source.XMax };
        Span<float> sy = stackalloc float[] { source.Y, source.Y + top, midY, midY + midHeight, source.YMax - bottom, source.YMax };
        Span<float> tx = stackalloc float[] { target.X, target.X + l, target.XMax - r, target.XMax };
        Span<float> ty = stackalloc float[] { target.YMax, target.YMax - t, target.Y + b, target.Y };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                int i = (row * 3) + col;
                sourcePieces[i] = new RectF(sx[2 * col], sy[2 * row], sx[(2 * col) + 1] - sx[2 * col], sy[(2 * row) + 1] - sy[2 * row]);
                targetPieces[i] = new RectF(tx[col], ty[row + 1], tx[col + 1] - tx[col], ty[row] - ty[row + 1]);
            }
        }
    }

    /// <summary>
    /// The source span of a middle piece: all of it, or its centre where the target is narrower at the border scale
    /// (none given: all of it).
    /// </summary>
    private static (float Start, float Length) Middle(float start, float length, float targetLength, float unitsPerPixel)
    {
        if (length <= 0f || unitsPerPixel <= 0f)
        {
            return (start, Math.Max(length, 0f));
        }
        float fitting = Math.Max(targetLength, 0f) / unitsPerPixel;
        if (fitting >= length)
        {
            return (start, length);
        }
        return (start + ((length - fitting) / 2f), fitting);
    }
}
