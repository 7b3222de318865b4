using System.Numerics;
using Raylib_cs;
using Trel.Desktop.Rendering;
using Trel.Platform.Core;
using Trel.Platform.Rendering;
using Trel.Platform.Ui;
using RlColor = Raylib_cs.Color;
using UiText = Trel.Platform.Ui.Text;

namespace Trel.Desktop.Text;

/// <summary>Draws a UI text item: size from the item's scale, alignment in its rect, and an optional outline.</summary>
public sealed class TextPainter
{
    private static readonly Vector2[] OutlineDirections =
    {
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private readonly FontLibrary fonts;
    private readonly List<TextLine> lines = new();

    public TextPainter(FontLibrary fonts)
    {
        this.fonts = fonts;
    }

    public void Draw(in DrawItem item, UiText text, in ItemPlacement placement)
    {
        string content = text.Content;
        float fontPixels = text.FontSize * placement.ScaleY;
        if (content.Length == 0 || fontPixels < 1f || item.Color.A <= 0f)
        {
            return;
        }
        FontFace face = fonts.For(text.FontFamily, content);
        RectF rect = item.Rect;
        float left = rect.X * placement.ScaleX;
        float right = rect.XMax * placement.ScaleX;
        if (placement.Mirrored)
        {
            (left, right) = (-right, -left);
        }
        float top = -rect.YMax * placement.ScaleY;
        float bottom = -rect.Y * placement.ScaleY;
        TextLayout.Lay(content, fontPixels, right - left, face, lines);

        float lineHeight = fontPixels * TextLayout.LineSpacing;
        float blockHeight = ((lines.Count - 1) * lineHeight) + fontPixels;
        float y = Vertical(text.Alignment) switch
        {
            0 => top,
            1 => ((top + bottom) / 2f) - (blockHeight / 2f),
            _ => bottom - blockHeight,
        };

        bool rotated = placement.IsRotated;
        Vector2 offset = placement.Origin;
        if (rotated)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(offset.X, offset.Y, 0f);
            Rlgl.Rotatef(placement.Rotation, 0f, 0f, 1f);
            DrawRecorder.Active?.Push(offset.X, offset.Y, placement.Rotation);
            offset = Vector2.Zero;
        }

        float alphaFactor = text.Color.A > 0f ? item.Color.A / text.Color.A : 0f;
        float outline = text.OutlineSize * placement.ScaleY;
        if (text.OutlineColor.A > 0f && outline >= 0.5f)
        {
            RlColor outlineColor = text.OutlineColor.WithAlpha(text.OutlineColor.A * alphaFactor).ToRaylib();
            foreach (Vector2 direction in OutlineDirections)
            {
                DrawLines(content, face, fontPixels, lineHeight, text.Alignment, left, right, y, offset + (direction * outline), outlineColor, !rotated);
            }
        }
        DrawLines(content, face, fontPixels, lineHeight, text.Alignment, left, right, y, offset, item.Color.ToRaylib(), !rotated);

        if (rotated)
        {
            Rlgl.PopMatrix();
            DrawRecorder.Active?.Pop();
        }
    }

    private void DrawLines(string content, FontFace face, float fontPixels, float lineHeight, TextAnchor alignment, float left, float right, float top, Vector2 offset, RlColor color, bool snap)
    {
        int horizontal = Horizontal(alignment);
        for (int l = 0; l < lines.Count; l++)
        {
            TextLine line = lines[l];
            float x = horizontal switch
            {
                0 => left,
                1 => ((left + right) / 2f) - (line.Width / 2f),
                _ => right - line.Width,
            };
            var pen = new Vector2(x + offset.X, top + (l * lineHeight) + offset.Y);
            if (snap)
            {
                pen = new Vector2(MathF.Round(pen.X), MathF.Round(pen.Y));
            }
            int end = line.Start + line.Length;
            for (int i = line.Start; i < end;)
            {
                int cp = Codepoints.At(content, i, out int length);
                i += length;
                if (cp != ' ' && cp != '\t' && cp != '\r')
                {
                    Raylib.DrawTextCodepoint(face.Font, cp, pen, fontPixels, color);
                    DrawRecorder.Active?.Glyph(face.Font, cp, pen, fontPixels, color);
                }
                pen.X += face.Advance(cp) * fontPixels;
            }
        }
    }

    private static int Vertical(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0,
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 1,
        _ => 2,
    };

    private static int Horizontal(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0,
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 1,
        _ => 2,
    };
}
