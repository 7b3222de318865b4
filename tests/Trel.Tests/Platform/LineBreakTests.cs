/*
 * Tests LineBreaks at two levels: Wrap on whole texts and Between on a pair of neighbouring
 * characters. The width function counts UTF-16 units, so a character outside the basic plane,
 * stored as two, is ten wide.
 */
using Trel.Platform.Ui;

namespace Trel.Tests.Platform;

/// <summary>The wrapping of measured texts (toasts): every character five units wide, four a line at width 20.</summary>
public sealed class LineBreakTests
{
    private static string Wrap(string text) => LineBreaks.Wrap(text, 20f, s => s.Length * 5f);

    [Theory]
    [InlineData("abc", "abc")]
    [InlineData("ab cd ef", "ab\ncd\nef")]
    [InlineData("abcdefgh ij", "abcdefgh\nij")]
    [InlineData("ab\ncd ef", "ab\ncd\nef")]
    [InlineData("一二三四五六七八九", "一二三四\n五六七八\n九")]
    [InlineData("一二三四。五", "一二三\n四。五")]
    [InlineData("一二“三”四五", "一二\n“三”四\n五")]
    [InlineData("用 1、2、3 或 Tab", "用 1、\n2、3\n或\nTab")]
    [InlineData("go https://a.bc/def/gh", "go\nhttps://\na.bc/\ndef/\ngh")]
    [InlineData("金币\U00020000\U00020001\U00020002", "金币\U00020000\n\U00020001\U00020002")]
    public void Lines_break_at_spaces_and_between_ideographs_within_the_width(string text, string expected)
    {
        Assert.Equal(expected, Wrap(text));
    }

    /// <summary>
    /// Order matters: a line may break after a slash before a letter, but not before the slash, nor
    /// between a slash and a digit, so 1/2 stays whole.
    /// </summary>
    [Theory]
    [InlineData('一', '二', true)]
    [InlineData('a', '一', true)]
    [InlineData('一', 'a', true)]
    [InlineData('a', 'b', false)]
    [InlineData('一', '，', false)]
    [InlineData('一', '）', false)]
    [InlineData('（', '一', false)]
    [InlineData('、', '2', true)]
    [InlineData('가', '나', true)]
    [InlineData('/', 'a', true)]
    [InlineData('/', '/', false)]
    [InlineData('a', '/', false)]
    [InlineData('/', '2', false)]
    public void Breaks_between_two_characters(char before, char after, bool allowed)
    {
        Assert.Equal(allowed, LineBreaks.Between(before, after));
    }
}
