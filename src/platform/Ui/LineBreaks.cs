using System.Text;

namespace Trel.Platform.Ui;

/// <summary>
/// Where a line may end. Latin words break at spaces (and after a slash before a letter); Chinese, Japanese and Korean are written without
/// spaces and may break between any two of their characters, except that a line never starts with closing
/// punctuation ("，。！？）") nor ends with opening punctuation ("（「“").
/// </summary>
public static class LineBreaks
{
    private const string NoBreakBefore =
        "!),.:;?]}%" + "、。，．！？：；）］｝〕〉》」』】〙〗〟’”｠»›・ー…‥—–"
        + "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶ々〻ゝゞヽヾ";

    private const string NoBreakAfter = "([{" + "（［｛〔〈《「『【〘〖〝‘“｟«‹";

    /// <summary>
    /// Whether a line may end between these two characters, which have no space between them: around a wide
    /// character, and after a slash that a letter follows (a web address has no spaces: "https://", "a.example/", "terms").
    /// </summary>
    public static bool Between(int before, int after) =>
        ((IsWide(before) || IsWide(after)) && !Closes(after) && !Opens(before))
        || (before == '/' && after < 0x2E80 && char.IsAsciiLetter((char)after));

    /// <summary>A character of a script written without spaces between its words (or its full-width punctuation).</summary>
    public static bool IsWide(int cp) =>
        cp >= 0x2E80 && (cp <= 0xA4CF
            || (cp >= 0xAC00 && cp <= 0xD7AF)
            || (cp >= 0xF900 && cp <= 0xFAFF)
            || (cp >= 0xFE30 && cp <= 0xFE4F)
            || (cp >= 0xFF00 && cp <= 0xFFEF)
            || (cp >= 0x20000 && cp <= 0x3FFFF));

    private static bool Closes(int cp) => cp <= 0xFFFF && NoBreakBefore.Contains((char)cp);

    private static bool Opens(int cp) => cp <= 0xFFFF && NoBreakAfter.Contains((char)cp);

    /// <summary>
    /// The text with line breaks put in where a line would be wider than <paramref name="maxWidth"/> by
    /// <paramref name="measure"/>; a break at a space drops the space. A piece with no break inside that is
    /// wider on its own stays whole on its line.
    /// </summary>
    public static string Wrap(string text, float maxWidth, Func<string, float> measure)
    {
        if (measure(text) <= maxWidth)
        {
            return text;
        }
        var result = new StringBuilder(text.Length + 8);
        int lineStart = 0;
        // The last place the current line may end: its text ends at breakEnd and the next line starts at breakNext.
        int breakEnd = -1;
        int breakNext = -1;
        for (int i = 0; i <= text.Length; i++)
        {
            bool end = i == text.Length || text[i] == '\n';
            bool space = !end && text[i] == ' ';
            bool between = !end && !space && i > lineStart && !char.IsLowSurrogate(text[i])
                && text[i - 1] != ' ' && Between(CodepointBefore(text, i), char.ConvertToUtf32(text, i));
            if (!end && !space && !between)
            {
                continue;
            }
            // The line up to here, were it to end here: too wide, it ends at the last place it could.
            if (breakEnd > lineStart && measure(text[lineStart..i]) > maxWidth)
            {
                result.Append(text, lineStart, breakEnd - lineStart).Append('\n');
                lineStart = breakNext;
            }
            if (end)
            {
                result.Append(text, lineStart, i - lineStart);
                if (i < text.Length)
                {
                    result.Append('\n');
                }
                lineStart = i + 1;
                breakEnd = -1;
                continue;
            }
            breakEnd = i;
            breakNext = space ? i + 1 : i;
        }
        return result.ToString();
    }

    private static int CodepointBefore(string text, int i) =>
        i >= 2 && char.IsSurrogatePair(text[i - 2], text[i - 1]) ? char.ConvertToUtf32(text[i - 2], text[i - 1]) : text[i - 1];
}
