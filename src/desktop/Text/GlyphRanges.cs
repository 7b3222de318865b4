namespace Trel.Desktop.Text;

/// <summary>The codepoints baked into the main font: Latin-1, Latin Extended-A, Cyrillic, common punctuation and the arrows.</summary>
public static class GlyphRanges
{
    private static readonly (int First, int Last)[] Ranges =
    {
        (0x20, 0x7E),
        (0xA0, 0x17F),
        (0x400, 0x45F),
        (0x2013, 0x2014),
        (0x2018, 0x201E),
        (0x2022, 0x2022),
        (0x2026, 0x2026),
        // The arrow keys, named by their arrows in the guide.
        (0x2190, 0x2193),
        (0x20AC, 0x20AC),
        (0x2122, 0x2122),
    };

    public static int[] Main()
    {
        var list = new List<int>();
        foreach ((int first, int last) in Ranges)
        {
            for (int cp = first; cp <= last; cp++)
            {
                list.Add(cp);
            }
        }
        return list.ToArray();
    }
}
