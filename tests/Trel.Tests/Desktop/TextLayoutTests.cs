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

    [Fact]
    public void Line_widths_leave_out_the_space_at_a_break()
    {
        Lay("one two three", 40f);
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
        Assert.Equal(0x1F600, Codepoints.At("\U0001F600", 0, out int length));
        Assert.Equal(2, length);
    }
}
