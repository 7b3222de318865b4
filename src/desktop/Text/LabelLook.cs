using System.Numerics;
using Trel.Platform.Ui;
using RlColor = Raylib_cs.Color;

namespace Trel.Desktop.Text;

/// <summary>
/// Everything that decides an outlined label's pixels: its text, font, size, colours, alignment and where its
/// rect lies in the window (to the fraction of a pixel, as the glyph pens are rounded to whole pixels from it).
/// Compared field by field by hand: raylib's colour has no equality of its own, and boxing it every frame would
/// allocate.
/// </summary>
public readonly struct LabelLook : IEquatable<LabelLook>
{
    public LabelLook(string content, FontFace face, float fontPixels, float outline, RlColor fill, RlColor outlineColor, TextAnchor alignment, Vector2 origin, float left, float right, float top, float bottom)
    {
        Content = content;
        Face = face;
        FontPixels = fontPixels;
        Outline = outline;
        Fill = fill;
        OutlineColor = outlineColor;
        Alignment = alignment;
        Origin = origin;
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public string Content { get; }

    public FontFace Face { get; }

    public float FontPixels { get; }

    /// <summary>Outline width in pixels; 0 without an outline.</summary>
    public float Outline { get; }

    public RlColor Fill { get; }

    public RlColor OutlineColor { get; }

    public TextAnchor Alignment { get; }

    /// <summary>The window pixel of the rect's local origin.</summary>
    public Vector2 Origin { get; }

    public float Left { get; }

    public float Right { get; }

    public float Top { get; }

    public float Bottom { get; }

    public static bool operator ==(LabelLook a, LabelLook b) => a.Equals(b);

    public static bool operator !=(LabelLook a, LabelLook b) => !a.Equals(b);

    public bool Equals(LabelLook other) =>
        string.Equals(Content, other.Content, StringComparison.Ordinal) && ReferenceEquals(Face, other.Face) && FontPixels == other.FontPixels
        && Outline == other.Outline && Same(Fill, other.Fill) && Same(OutlineColor, other.OutlineColor) && Alignment == other.Alignment
        && Origin == other.Origin && Left == other.Left && Right == other.Right && Top == other.Top && Bottom == other.Bottom;

    public override bool Equals(object? obj) => obj is LabelLook other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Content, FontPixels, Origin);

    private static bool Same(RlColor a, RlColor b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;
}
