using TrelGame;

namespace Trel.Tests.Localization;

/// <summary>A font probe with fixed answers, so tests do not depend on the fonts of the machine.</summary>
public sealed class FakeFontProbe : IFontProbe
{
    public FakeFontProbe(string? anyFamily = "Test Sans", string? chineseFamily = null)
    {
        AnyFamily = anyFamily;
        ChineseFamily = chineseFamily;
    }

    public string? AnyFamily { get; }

    public string? ChineseFamily { get; }

    public int Questions { get; private set; }

    public string? FindFamily(IReadOnlyList<string> families, bool chinese)
    {
        Questions++;
        return chinese ? ChineseFamily : AnyFamily;
    }
}
