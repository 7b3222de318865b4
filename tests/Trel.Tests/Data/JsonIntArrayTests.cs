/*
 * Runs JsonIntArray.Read over two sets of cell texts, one that must give an array and one that
 * must raise a FormatException.
 */
namespace Trel.Tests.Data;

/// <summary>Table cells of integer arrays: the JSON forms the tables use, and the texts that are refused with a reason.</summary>
public sealed class JsonIntArrayTests
{
    /// <summary>
    /// A bare null gives an empty array, and digits in quotes count as numbers.
    /// </summary>
    [Theory]
    [InlineData("[0,8,9]", new[] { 0, 8, 9 })]
    [InlineData(" [ -1 , 2147483647 ]\r\n", new[] { -1, int.MaxValue })]
    [InlineData("[]", new int[0])]
    [InlineData("null", new int[0])]
    [InlineData("[\"3\",4]", new[] { 3, 4 })]
    public void Arrays_of_whole_numbers_are_read(string text, int[] expected)
    {
        Assert.Equal(expected, JsonIntArray.Read(text));
    }

    /// <summary>
    /// 2147483648 is one past int.MaxValue and is refused, not wrapped; null is refused as an item
    /// though accepted as the whole cell.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[0,1")]
    [InlineData("[0,1]]")]
    [InlineData("[0,1] x")]
    [InlineData("[1.5]")]
    [InlineData("[2147483648]")]
    [InlineData("[true]")]
    [InlineData("[[1]]")]
    [InlineData("[\"one\"]")]
    [InlineData("[null]")]
    [InlineData("{\"a\":1}")]
    [InlineData("7")]
    public void Anything_else_is_refused_with_a_reason(string text)
    {
        FormatException e = Assert.Throws<FormatException>(() => JsonIntArray.Read(text));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }
}
