using System.Numerics;
using Trel.Platform.Ui;
using RlColor = Raylib_cs.Color;

namespace Trel.Desktop.Text;

/// <summary>
/// Everything that decides an outlined label's pixels: its text, font, size, colours, alignment and where its
/// rect lies in the window (to the fraction of a pixel, as the glyph pens are rounded to whole pixels from it):
/// <c>Origin</c> is the window pixel of the rect's local origin, <c>Outline</c> the outline's width in pixels (0
/// without one). Compared field by field by hand: raylib's colour has no equality of its own, and boxing it every
/// frame would allocate.
/// </summary>
public readonly record struct LabelLook(
    string Content, FontFace Face, float FontPixels, float Outline, RlColor Fill, RlColor OutlineColor, TextAnchor Alignment,
    Vector2 Origin, float Left, float Right, float Top, float Bottom)
{
    public bool Equals(LabelLook other) =>
        string.Equals(Content, other.Content, StringComparison.Ordinal) && ReferenceEquals(Face, other.Face) && FontPixels == other.FontPixels
        && Outline == other.Outline && Same(Fill, other.Fill) && Same(OutlineColor, other.OutlineColor) && Alignment == other.Alignment
        && Origin == other.Origin && Left == other.Left && Right == other.Right && Top == other.Top && Bottom == other.Bottom;

    public override int GetHashCode() => HashCode.Combine(Content, FontPixels, Origin);

    private static bool Same(RlColor a, RlColor b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;
}
