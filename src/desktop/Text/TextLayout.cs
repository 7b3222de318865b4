namespace Trel.Desktop.Text;

/// <summary>
/// Breaks a text into lines: at every '\n', and at spaces where a line would be wider than the rect.
/// A single word wider than the rect stays on its line. The line list is reused, so layout does not allocate.
/// </summary>
public static class TextLayout
{
    /// <summary>Line distance as a multiple of the font size (the headless estimate uses the same).</summary>
    public const float LineSpacing = 1.15f;

    public static void Lay(string text, float fontPixels, float maxWidth, IGlyphMetrics metrics, List<TextLine> lines)
    {
        lines.Clear();
        bool wrap = maxWidth > 0f;
        float limit = (maxWidth * 1.001f) + 0.5f;
        int lineStart = 0;
        float width = 0f;
        int lastSpace = -1;
        float widthBeforeSpace = 0f;
        float widthAfterSpace = 0f;
        int i = 0;
        while (i < text.Length)
        {
            int cp = Codepoints.At(text, i, out int length);
            if (cp == '\n')
            {
                lines.Add(new TextLine(lineStart, TrimEnd(text, lineStart, i), width));
                i += length;
                lineStart = i;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            float advance = cp == '\r' ? 0f : metrics.Advance(cp) * fontPixels;
            if (cp == ' ')
            {
                lastSpace = i;
                widthBeforeSpace = width;
                widthAfterSpace = width + advance;
            }
            else if (wrap && width + advance > limit && lastSpace > lineStart)
            {
                lines.Add(new TextLine(lineStart, lastSpace - lineStart, widthBeforeSpace));
                lineStart = lastSpace + 1;
                width -= widthAfterSpace;
                lastSpace = -1;
            }
            width += advance;
            i += length;
        }
        lines.Add(new TextLine(lineStart, TrimEnd(text, lineStart, text.Length), width));
    }

    /// <summary>Width and height in pixels of the text without wrapping.</summary>
    public static (float Width, float Height) Measure(string text, float fontPixels, IGlyphMetrics metrics)
    {
        int lineCount = 1;
        float width = 0f;
        float widest = 0f;
        int i = 0;
        while (i < text.Length)
        {
            int cp = Codepoints.At(text, i, out int length);
            i += length;
            if (cp == '\n')
            {
                lineCount++;
                width = 0f;
                continue;
            }
            if (cp != '\r')
            {
                width += metrics.Advance(cp) * fontPixels;
                widest = MathF.Max(widest, width);
            }
        }
        return (widest, lineCount * fontPixels * LineSpacing);
    }

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == '\r')
        {
            end--;
        }
        return end - start;
    }
}
