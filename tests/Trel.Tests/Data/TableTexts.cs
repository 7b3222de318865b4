using TrelGame;

namespace Trel.Tests.Data;

/// <summary>Small valid section texts, one per section, to vary one at a time.</summary>
internal static class TableTexts
{
    public static readonly string FullMap = "[" + string.Join(",", Enumerable.Repeat(1, 64)) + "]";

    public static readonly string[] Sections =
    {
        "1\t\t\t\t\t3\t100\t1.5\t0\t0\t0\t0\t0\t1\t2\t3",
        "1\t" + FullMap,
        "1\t1\t1\t100\t0\t0.5\t20\t0\t0\t0\n2\t1\t1\t250\t7\t0.75\t25\t0.3\t2\t5",
        "1\t[1,12]\n2\t[1]\n3\t[12]\n4\t[12,1]",
        "1\tfree_coin\t3600\t1",
        "whatever the content team keeps here",
        "1\t[0]\t1\n12\t[0,1]\t2",
        "1\t50\t[100,200,400]\t10\t100\t10\t5\t3\t2",
        "1\t100\t1\n2\t150\t1\n3\t200\t1",
    };

    /// <summary>The plain table text with some sections replaced.</summary>
    public static string Plain(params (int Section, string Text)[] replaced)
    {
        string[] sections = (string[])Sections.Clone();
        foreach ((int section, string text) in replaced)
        {
            sections[section] = text;
        }
        return string.Join(TableSections.Separator, sections);
    }

    /// <summary>The enciphered asset of a plain text under the key in force.</summary>
    public static string Asset(string plain) => Utility.RijndaelEncrypt(plain, Utility.DataKey);
}
