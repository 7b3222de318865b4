namespace Trel.Desktop.Text;

public static class Codepoints
{
    /// <summary>The codepoint at <paramref name="index"/> and the number of chars it takes (a surrogate pair takes two).</summary>
    public static int At(string text, int index, out int length)
    {
        char c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(c, text[index + 1]);
        }
        length = 1;
        return c;
    }
}
