using System.Numerics;
using Raylib_cs;
using Trel.Desktop.Rendering;
using Trel.Platform.Core;
using Trel.Platform.Rendering;
using Trel.Platform.Ui;
using RlColor = Raylib_cs.Color;
using UiText = Trel.Platform.Ui.Text;

namespace Trel.Desktop.Text;

/// <summary>
/// Draws a UI text item: size from the item's scale, alignment in its rect, and an optional outline. An outline
/// is the text drawn eight times around its place; an outlined label that looks the same two frames in a row is
/// drawn once into the label atlas (<see cref="OutlinedLabels"/>) and from then on as one quad.
/// </summary>
public sealed class TextPainter : IDisposable
{
    private static readonly Vector2[] OutlineDirections =
    {
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private readonly FontLibrary fonts;
    private readonly List<TextLine> lines = new();
    private readonly OutlinedLabels labels;

    public TextPainter(FontLibrary fonts)
    {
        this.fonts = fonts;
        labels = new OutlinedLabels(this);
    }

    /// <summary>The outlined-label cache (for tests and the frame's log line).</summary>
    public OutlinedLabels Labels => labels;

    /// <summary>Before the frame's drawing: brings the outlined labels of the frame into the atlas.</summary>
    public void Prepare(ReadOnlySpan<DrawItem> items, in ScreenMapping mapping, HiddenItems hidden)
    {
        BakeFamilyTexts(items);
        labels.Prepare(items, mapping, hidden);
    }

    /// <summary>After a cached label: back to ordinary blending before anything else is drawn.</summary>
    public void EndCachedRun() => labels.EndCachedRun();

    public void Draw(in DrawItem item, UiText text, in ItemPlacement placement)
    {
        if (!TryLook(item, text, placement, out LabelLook look))
        {
            return;
        }
        if (labels.TryDraw(text, look))
        {
            return;
        }
        labels.EndCachedRun();
        TextLayout.Lay(look.Content, look.FontPixels, look.Right - look.Left, look.Face, lines);
        float y = BlockTop(look);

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
        DrawPasses(look, y, offset, !rotated, Vector2.Zero);
        if (rotated)
        {
            Rlgl.PopMatrix();
            DrawRecorder.Active?.Pop();
        }
    }

    public void Dispose() => labels.Dispose();

    /// <summary>The font face the text is drawn with.</summary>
    internal FontFace Face(UiText text) => fonts.For(text.FontFamily, text.Content);

    /// <summary>What decides the item's pixels; false when it draws nothing.</summary>
    internal bool TryLook(in DrawItem item, UiText text, in ItemPlacement placement, out LabelLook look)
    {
        look = default;
        string content = text.Content;
        float fontPixels = text.FontSize * placement.ScaleY;
        if (content.Length == 0 || fontPixels < 1f || item.Color.A <= 0f)
        {
            return false;
        }
        FontFace face = fonts.For(text.FontFamily, content);
        RectF rect = item.Rect;
        float left = rect.X * placement.ScaleX;
        float right = rect.XMax * placement.ScaleX;
        if (placement.Mirrored)
        {
            (left, right) = (-right, -left);
        }
        float alphaFactor = text.Color.A > 0f ? item.Color.A / text.Color.A : 0f;
        float outline = text.OutlineSize * placement.ScaleY;
        bool outlined = text.OutlineColor.A > 0f && outline >= 0.5f;
        look = new LabelLook(
            content,
            face,
            fontPixels,
            outlined ? outline : 0f,
            item.Color.ToRaylib(),
            outlined ? text.OutlineColor.WithAlpha(text.OutlineColor.A * alphaFactor).ToRaylib() : default,
            text.Alignment,
            placement.Origin,
            left,
            right,
            -rect.YMax * placement.ScaleY,
            -rect.Y * placement.ScaleY);
        return true;
    }

    /// <summary>Lays the label out and returns the window pixels its glyphs can touch, outline included.</summary>
    internal (int X0, int Y0, int X1, int Y1) LayOut(in LabelLook look, out float blockTop)
    {
        TextLayout.Lay(look.Content, look.FontPixels, look.Right - look.Left, look.Face, lines);
        blockTop = BlockTop(look);
        float x0 = float.MaxValue;
        float y0 = float.MaxValue;
        float x1 = float.MinValue;
        float y1 = float.MinValue;
        Font font = look.Face.Font;
        float scale = look.FontPixels / font.BaseSize;
        float pad = font.GlyphPadding * scale;
        int horizontal = Horizontal(look.Alignment);
        float lineHeight = look.FontPixels * TextLayout.LineSpacing;
        for (int l = 0; l < lines.Count; l++)
        {
            Vector2 pen = LineStart(lines[l], look, horizontal, blockTop, lineHeight, l, look.Origin, true);
            int end = lines[l].Start + lines[l].Length;
            for (int i = lines[l].Start; i < end;)
            {
                int cp = Codepoints.At(look.Content, i, out int length);
                i += length;
                if (cp != ' ' && cp != '\t' && cp != '\r')
                {
                    (Rectangle rec, GlyphInfo glyph) = GlyphBox(font, cp);
                    float gx = pen.X + (glyph.OffsetX * scale) - pad;
                    float gy = pen.Y + (glyph.OffsetY * scale) - pad;
                    x0 = MathF.Min(x0, gx);
                    y0 = MathF.Min(y0, gy);
                    x1 = MathF.Max(x1, gx + (rec.Width * scale) + (2f * pad));
                    y1 = MathF.Max(y1, gy + (rec.Height * scale) + (2f * pad));
                }
                pen.X += look.Face.Advance(cp) * look.FontPixels;
            }
        }
        if (x0 > x1)
        {
            return (0, 0, 0, 0);
        }
        // The outline passes sit up to the outline away, each rounded to a whole pixel.
        float reach = look.Outline + 1f;
        return ((int)MathF.Floor(x0 - reach), (int)MathF.Floor(y0 - reach), (int)MathF.Ceiling(x1 + reach), (int)MathF.Ceiling(y1 + reach));
    }

    /// <summary>The outline passes and the text, each glyph where it goes in the window moved by a whole-pixel shift.</summary>
    internal void DrawPasses(in LabelLook look, float blockTop, Vector2 offset, bool snap, Vector2 shift)
    {
        float lineHeight = look.FontPixels * TextLayout.LineSpacing;
        if (look.Outline > 0f)
        {
            foreach (Vector2 direction in OutlineDirections)
            {
                DrawLines(look, lineHeight, blockTop, offset + (direction * look.Outline), look.OutlineColor, snap, shift);
            }
        }
        DrawLines(look, lineHeight, blockTop, offset, look.Fill, snap, shift);
    }

    /// <summary>The characters of the frame's family-font texts, hidden ones too, baked in one go before any is drawn.</summary>
    private void BakeFamilyTexts(ReadOnlySpan<DrawItem> items)
    {
        bool any = false;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly DrawItem item = ref items[i];
            if (item.Kind == DrawKind.Text && item.Source is UiText { FontFamily.Length: > 0, Content.Length: > 0 } text)
            {
                fonts.Want(text.FontFamily, text.Content);
                any = true;
            }
        }
        if (any)
        {
            fonts.BakeWanted();
        }
    }

    private static unsafe (Rectangle Rec, GlyphInfo Glyph) GlyphBox(Font font, int codepoint)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        return (font.Recs[index], font.Glyphs[index]);
    }

    private float BlockTop(in LabelLook look)
    {
        float blockHeight = ((lines.Count - 1) * look.FontPixels * TextLayout.LineSpacing) + look.FontPixels;
        return Vertical(look.Alignment) switch
        {
            0 => look.Top,
            1 => ((look.Top + look.Bottom) / 2f) - (blockHeight / 2f),
            _ => look.Bottom - blockHeight,
        };
    }

    private static Vector2 LineStart(TextLine line, in LabelLook look, int horizontal, float top, float lineHeight, int index, Vector2 offset, bool snap)
    {
        float x = horizontal switch
        {
            0 => look.Left,
            1 => ((look.Left + look.Right) / 2f) - (line.Width / 2f),
            _ => look.Right - line.Width,
        };
        var pen = new Vector2(x + offset.X, top + (index * lineHeight) + offset.Y);
        return snap ? new Vector2(MathF.Round(pen.X), MathF.Round(pen.Y)) : pen;
    }

    private void DrawLines(in LabelLook look, float lineHeight, float top, Vector2 offset, RlColor color, bool snap, Vector2 shift)
    {
        int horizontal = Horizontal(look.Alignment);
        Font font = look.Face.Font;
        for (int l = 0; l < lines.Count; l++)
        {
            TextLine line = lines[l];
            // The shift is added after rounding, so a label drawn elsewhere keeps every pixel.
            Vector2 pen = LineStart(line, look, horizontal, top, lineHeight, l, offset, snap) + shift;
            int end = line.Start + line.Length;
            for (int i = line.Start; i < end;)
            {
                int cp = Codepoints.At(look.Content, i, out int length);
                i += length;
                if (cp != ' ' && cp != '\t' && cp != '\r')
                {
                    Raylib.DrawTextCodepoint(font, cp, pen, look.FontPixels, color);
                    DrawRecorder.Active?.Glyph(font, cp, pen, look.FontPixels, color);
                }
                pen.X += look.Face.Advance(cp) * look.FontPixels;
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
