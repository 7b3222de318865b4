using TrelGame;

namespace Trel.Tests.Localization;

[Collection("World")]
public sealed class LanguageChoiceTests : IDisposable
{
    private readonly LocalizationWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("fr_FR.UTF-8", SystemLanguage.French, LanguageType.FR)]
    [InlineData("de_DE", SystemLanguage.German, LanguageType.GE)]
    [InlineData("es_MX.UTF-8", SystemLanguage.Spanish, LanguageType.SP)]
    [InlineData("it_IT@euro", SystemLanguage.Italian, LanguageType.IT)]
    [InlineData("pt_BR.utf8", SystemLanguage.Portuguese, LanguageType.PT)]
    [InlineData("ru_RU.UTF-8", SystemLanguage.Russian, LanguageType.RU)]
    [InlineData("tr_TR", SystemLanguage.Turkish, LanguageType.TK)]
    [InlineData("th_TH", SystemLanguage.Thai, LanguageType.TA)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified, LanguageType.CN)]
    [InlineData("zh_TW.Big5", SystemLanguage.ChineseTraditional, LanguageType.CN)]
    [InlineData("zh", SystemLanguage.Chinese, LanguageType.CN)]
    [InlineData("en_GB.UTF-8", SystemLanguage.English, LanguageType.EN)]
    [InlineData("ja_JP.UTF-8", SystemLanguage.Japanese, LanguageType.EN)]
    [InlineData("C.UTF-8", SystemLanguage.English, LanguageType.EN)]
    [InlineData("POSIX", SystemLanguage.English, LanguageType.EN)]
    [InlineData("xx_YY", SystemLanguage.Unknown, LanguageType.EN)]
    [InlineData("", SystemLanguage.Unknown, LanguageType.EN)]
    public void A_locale_gives_its_language_and_table(string locale, SystemLanguage language, LanguageType table)
    {
        LocalizationWorld.Desktop(SystemLanguage.Unknown, new FakeFontProbe(chineseFamily: "Noto Sans CJK SC"));

        Assert.Equal(language, DesktopLocale.Parse(locale));
        Assert.Equal(table, LTLocalization.GetLanguageAB(language));
    }

    [Theory]
    [InlineData("de_DE.UTF-8", "fr_FR.UTF-8", "es_ES.UTF-8", SystemLanguage.German)]
    [InlineData("", "fr_FR.UTF-8", "es_ES.UTF-8", SystemLanguage.French)]
    [InlineData(null, null, "es_ES.UTF-8", SystemLanguage.Spanish)]
    [InlineData("C", null, "es_ES.UTF-8", SystemLanguage.English)]
    [InlineData(null, null, null, SystemLanguage.Unknown)]
    public void LC_ALL_then_LC_MESSAGES_then_LANG_decide(string? all, string? messages, string? lang, SystemLanguage expected)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, DesktopLocale.Parse(DesktopLocale.Read(name => variables.GetValueOrDefault(name))));
    }

    [Fact]
    public void Chinese_is_chosen_only_when_a_font_for_it_is_found()
    {
        world.Table("EN", ("1000", "Quit?"));
        world.Table("CN", ("1000", "退出？"));

        LocalizationWorld.Desktop(SystemLanguage.ChineseSimplified, new FakeFontProbe(chineseFamily: null));
        LTLocalization.Init();
        Assert.Equal(LanguageType.EN, LTLocalization.LanguageType);
        Assert.Equal("Quit?", LTLocalization.GetText("1000"));
        Assert.Equal("", LTLocalization.FontFamily);

        LocalizationWorld.Desktop(SystemLanguage.ChineseSimplified, new FakeFontProbe(chineseFamily: "Droid Sans Fallback"));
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
        LocalizationWorld.Desktop(SystemLanguage.French, new FakeFontProbe(anyFamily: null));

        LTLocalization.Init();

        Assert.Equal(LanguageType.EN, LTLocalization.LanguageType);
        Assert.Equal("Quit?", LTLocalization.GetText("1000"));
    }

    [Fact]
    public void English_needs_no_font_check()
    {
        var probe = new FakeFontProbe(anyFamily: null);
        LocalizationWorld.Desktop(SystemLanguage.English, probe);
        Assert.Equal(LanguageType.EN, LTLocalization.GetLanguageAB(SystemLanguage.English));
        Assert.Equal(0, probe.Questions);
    }

    [Fact]
    public void The_fontconfig_probe_answers_nothing_when_the_tools_are_missing()
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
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
}
