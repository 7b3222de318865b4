/*
 * Checks how text is cut into lines and measured, using a font of fixed advance so that widths can
 * be worked out by hand: at size 10 a glyph is 5 wide and a limit of 20 holds four. Lay fills the
 * shared list and returns each line as a substring; tests of offsets and widths call it first and
 * then read the list.
 */
using Trel.Desktop.Text;

namespace Trel.Tests.Desktop;

public sealed class TextLayoutTests
{
    /// <summary>Every glyph half a font size wide.</summary>
    private sealed class HalfEm : IGlyphMetrics
    {
        public float Advance(int codepoint) => 0.5f;
    }

    private readonly List<TextLine> lines = new();

    private string[] Lay(string text, float maxWidth)
    {
        TextLayout.Lay(text, 10f, maxWidth, new HalfEm(), lines);
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    /// <summary>
    /// Width 0 sets no limit. At 40 eight glyphs fit, so "one two" (35) stays together and "three"
    /// moves down. A word wider than the limit is kept whole: "unbreakable" takes 55 against 20. A
    /// final line break yields an empty last line.
    /// </summary>
    [Theory]
    [InlineData("one two three", 0f, new[] { "one two three" })]
    [InlineData("one two three", 100f, new[] { "one two three" })]
    [InlineData("one two three", 40f, new[] { "one two", "three" })]
    [InlineData("one two three", 20f, new[] { "one", "two", "three" })]
    [InlineData("unbreakable word", 20f, new[] { "unbreakable", "word" })]
    [InlineData("a\nb c\r\n", 0f, new[] { "a", "b c", "" })]
    public void Lines_break_at_newlines_and_at_spaces_past_the_width(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lay(text, width));
    }

    // Four glyphs a line at width 20.
    [Theory]
    [InlineData("一二三四五六七八九", new[] { "一二三四", "五六七八", "九" })]
    [InlineData("一二三四，五六", new[] { "一二三", "四，五六" })]
    [InlineData("一二三（四）五", new[] { "一二三", "（四）五" })]
    [InlineData("ab 一二三四", new[] { "ab 一", "二三四" })]
    [InlineData("按Enter键放下", new[] { "按", "Enter", "键放下" })]
    [InlineData("いろはにほへと", new[] { "いろはに", "ほへと" })]
    public void Chinese_and_japanese_break_between_characters_but_not_before_closing_or_after_opening_punctuation(string text, string[] expected)
    {
        // In "一二三四，五六" the comma may not open a line, so 四 moves down with it and the first line
        // keeps three glyphs. "Enter" stays whole although it is 25 wide.
        Assert.Equal(expected, Lay(text, 20f));
    }

    [Fact]
    public void A_break_between_ideographs_keeps_every_character_and_the_line_widths()
    {
        Lay("一二三四五六", 20f);
        // The second line starts at 4, right where the first ends: no character is dropped, unlike
        // at a space.
        Assert.Equal(new[] { (0, 4, 20f), (4, 2, 10f) }, lines.Select(l => (l.Start, l.Length, l.Width)).ToArray());
    }

    [Fact]
    public void Line_widths_leave_out_the_space_at_a_break()
    {
        Lay("one two three", 40f);
        // Seven glyphs give 35; counting the space at the break would give 40.
        Assert.Equal(new[] { 35f, 25f }, lines.Select(l => l.Width).ToArray());
    }

    [Fact]
    public void Measure_gives_the_widest_line_and_the_line_count_height()
    {
        (float w, float h) = TextLayout.Measure("ab\nabcd", 10f, new HalfEm());
        Assert.Equal(20f, w);
        Assert.Equal(2 * 10f * TextLayout.LineSpacing, h, 3);
    }

    [Fact]
    public void A_surrogate_pair_is_one_glyph()
    {
        // The character takes two UTF-16 units, so a caller has to advance by the returned length.
        Assert.Equal(0x1F600, Codepoints.At("\U0001F600", 0, out int length));
        Assert.Equal(2, length);
    }
}
