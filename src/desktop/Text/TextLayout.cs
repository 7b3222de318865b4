using Trel.Platform.Ui;

namespace Trel.Desktop.Text;

/// <summary>
/// Breaks a text into lines: at every '\n', and where a line would be wider than the rect at its last space or,
/// in Chinese, Japanese or Korean, between two characters (<see cref="LineBreaks"/>). A single word wider than
/// the rect stays on its line. The line list is reused, so layout does not allocate.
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
        // The last place the line may end: its text ends at breakEnd (widthAtBreak wide), the next line starts at
        // breakNext (widthToNext into this one). A space is left out at its break; between ideographs nothing is.
        int breakEnd = -1;
        int breakNext = -1;
        float widthAtBreak = 0f;
        float widthToNext = 0f;
        int previous = ' ';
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
                breakEnd = -1;
                previous = ' ';
                continue;
            }
            float advance = cp == '\r' ? 0f : metrics.Advance(cp) * fontPixels;
            if (cp == ' ')
            {
                breakEnd = i;
                breakNext = i + 1;
                widthAtBreak = width;
                widthToNext = width + advance;
            }
            else
            {
                if (previous != ' ' && LineBreaks.Between(previous, cp))
                {
                    breakEnd = i;
                    breakNext = i;
                    widthAtBreak = width;
                    widthToNext = width;
                }
                if (wrap && width + advance > limit && breakEnd > lineStart)
                {
                    lines.Add(new TextLine(lineStart, breakEnd - lineStart, widthAtBreak));
                    lineStart = breakNext;
                    width -= widthToNext;
                    breakEnd = -1;
                }
            }
            width += advance;
            previous = cp;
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
