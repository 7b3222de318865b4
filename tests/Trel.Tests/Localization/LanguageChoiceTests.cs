/*
 * Tests how LTLocalization picks a language table from the desktop locale and the fonts at hand. A
 * test writes small tables into a LocalizationWorld, sets a locale with a FakeFontProbe through
 * Desktop, calls Init and then reads the chosen table and a text. Locale and probe must be set
 * before Init, which makes the choice. The last two tests turn to FontconfigProbe itself: its
 * answer without the tools, and its pick among installed families.
 */
using Trel.Platform.Services;
using TrelGame;

namespace Trel.Tests.Localization;

/// <summary>
/// The chosen language and the PATH variable belong to the whole process, so these tests must not
/// run beside others of the collection.
/// </summary>
[Collection("World")]
public sealed class LanguageChoiceTests : IDisposable
{
    private readonly LocalizationWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("fr_FR.UTF-8", LanguageType.FR)]
    [InlineData("de_DE", LanguageType.GE)]
    [InlineData("es_MX.UTF-8", LanguageType.SP)]
    [InlineData("it_IT@euro", LanguageType.IT)]
    [InlineData("pt_BR.utf8", LanguageType.PT)]
    [InlineData("ru_RU.UTF-8", LanguageType.RU)]
    [InlineData("tr_TR", LanguageType.TK)]
    [InlineData("th_TH", LanguageType.TA)]
    [InlineData("zh_CN.UTF-8", LanguageType.CN)]
    [InlineData("zh_TW.Big5", LanguageType.CN)]
    [InlineData("zh", LanguageType.CN)]
    [InlineData("en_GB.UTF-8", LanguageType.EN)]
    [InlineData("ja_JP.UTF-8", LanguageType.EN)]
    [InlineData("C.UTF-8", LanguageType.EN)]
    [InlineData("xx_YY", LanguageType.EN)]
    [InlineData("", LanguageType.EN)]
    public void The_desktop_locale_decides_the_table(string locale, LanguageType table)
    {
        world.Table("EN", ("1000", "Quit?"));
        // The probe finds both kinds of font, so the locale alone decides here.
        LocalizationWorld.Desktop(locale, new FakeFontProbe(chineseFamily: "Noto Sans CJK SC"));

        LTLocalization.Init();

        Assert.Equal(table, LTLocalization.LanguageType);
        // The device's language is kept apart from the table: ja_JP reads the EN table, yet
        // Language still holds what LanguageOf gives for it.
        Assert.Equal(DeviceInfo.LanguageOf(locale), LTLocalization.Instance!.Language);
        // Only the EN table was written, so this also shows that a text missing from the chosen
        // table is read from English.
        Assert.Equal("Quit?", LTLocalization.GetText("1000"));
    }

    [Fact]
    public void Chinese_is_chosen_only_when_a_font_for_it_is_found()
    {
        world.Table("EN", ("1000", "Quit?"));
        world.Table("CN", ("1000", "退出？"));

        LocalizationWorld.Desktop("zh_CN.UTF-8", new FakeFontProbe(chineseFamily: null));
        LTLocalization.Init();
        Assert.Equal(LanguageType.EN, LTLocalization.LanguageType);
        Assert.Equal("Quit?", LTLocalization.GetText("1000"));
        Assert.Equal("", LTLocalization.FontFamily);

        // A second Init in the same world must replace the earlier choice, not keep it.
        LocalizationWorld.Desktop("zh_CN.UTF-8", new FakeFontProbe(chineseFamily: "Droid Sans Fallback"));
        LTLocalization.Init();
        Assert.Equal(LanguageType.CN, LTLocalization.LanguageType);
        Assert.Equal("退出？", LTLocalization.GetText("1000"));
        Assert.Equal("Droid Sans Fallback", LTLocalization.FontFamily);
    }

    [Fact]
    public void Without_any_font_every_language_reads_English()
    {
        world.Table("EN", ("1000", "Quit?"));
        world.Table("FR", ("1000", "Quitter ?"));
        // The fake has no Chinese family by default, so here it finds nothing for either question,
        // and French falls back although its table exists.
        LocalizationWorld.Desktop("fr_FR.UTF-8", new FakeFontProbe(anyFamily: null));

        LTLocalization.Init();

        Assert.Equal(LanguageType.EN, LTLocalization.LanguageType);
        Assert.Equal("Quit?", LTLocalization.GetText("1000"));
    }

    [Fact]
    public void English_needs_no_font_check()
    {
        var probe = new FakeFontProbe(anyFamily: null);
        LocalizationWorld.Desktop("en_US.UTF-8", probe);
        Assert.Equal(LanguageType.EN, LTLocalization.GetLanguageAB(SystemLanguage.English));
        // The question count proves that the probe wasn't asked at all, which the EN result alone
        // can't show, as a failed search gives EN too.
        Assert.Equal(0, probe.Questions);
    }

    [Fact]
    public void The_fontconfig_probe_answers_nothing_when_the_tools_are_missing()
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        // Points PATH at a folder that shouldn't exist, so no tool can be started by name. The
        // finally block restores it, because the change affects the whole process.
        Environment.SetEnvironmentVariable("PATH", Path.Combine(Path.GetTempPath(), "no-such-folder"));
        try
        {
            var probe = new FontconfigProbe();
            Assert.Null(probe.FindFamily(LTLocalization.DefaultFontNames, chinese: true));
            Assert.Null(probe.FindFamily(LTLocalization.DefaultFontNames, chinese: false));
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
        }
    }

    /// <summary>
    /// The third row shows that a sans family is taken before a serif one even if its region isn't
    /// SC, and the fourth that a monospaced SC family loses to AR PL UMing.
    /// </summary>
    [Theory]
    // A named family wins; else the simplified Chinese one of a CJK collection's regions (sorted first is Hong Kong's).
    [InlineData("Noto Sans CJK HK|Noto Sans CJK JP|Noto Sans CJK SC|Noto Sans CJK TC|Noto Sans Mono CJK SC", "Noto Sans CJK SC")]
    [InlineData("Noto Sans CJK HK|Droid Sans Fallback|Noto Sans CJK SC", "Droid Sans Fallback")]
    [InlineData("Noto Serif CJK SC|Noto Sans CJK TC", "Noto Sans CJK TC")]
    [InlineData("Noto Sans Mono CJK SC|AR PL UMing", "AR PL UMing")]
    [InlineData("", null)]
    public void A_chinese_family_is_chosen_for_simplified_chinese(string installed, string? expected)
    {
        // Splitting an empty text would otherwise give one empty name instead of no families at
        // all.
        string[] families = installed.Split('|', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(expected, FontconfigProbe.ChooseChinese(families, LTLocalization.DefaultFontNames));
    }
}
