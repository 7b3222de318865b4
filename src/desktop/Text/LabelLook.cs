using System.Numerics;
using Trel.Platform.Ui;
using RlColor = Raylib_cs.Color;

namespace Trel.Desktop.Text;

/// <summary>
/// Everything that decides an outlined label's pixels: its text, font, size, colours, alignment and where its
/// rect lies in the window (to the fraction of a pixel, as the glyph pens are rounded to whole pixels from it).
/// </summary>
public readonly record struct LabelLook(
    string Content,
    FontFace Face,
    float FontPixels,
    float Outline,
    RlColor Fill,
    RlColor OutlineColor,
    TextAnchor Alignment,
    Vector2 Origin,
    float Left,
    float Right,
    float Top,
    float Bottom);
