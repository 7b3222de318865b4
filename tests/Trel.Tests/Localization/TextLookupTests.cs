/*
 * Tests which table LTLocalization picks for a desktop locale and where a text comes from when
 * that table has no entry for it. xUnit builds a new instance for each test, so each one starts
 * with a fresh LocalizationWorld holding a small English table. A test then adds its own tables,
 * sets the locale and loads the texts, in that order, because loading reads both.
 */
using Trel.Platform.Services;
using TrelGame;

namespace Trel.Tests.Localization;

/// <summary>
/// Tests in one collection do not run in parallel with each other, which matters because the
/// locale, the resources folder and the loaded texts are static.
/// </summary>
[Collection("World")]
public sealed class TextLookupTests : IDisposable
{
    private readonly LocalizationWorld world = new();

    public TextLookupTests()
    {
        world.Table("EN", ("1000", "Quit?"), ("1001", "OK"));
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_key_missing_in_French_comes_from_English()
    {
        world.Table("FR", ("1001", "D'accord"));
        LocalizationWorld.Desktop("fr_FR.UTF-8");

        LTLocalization.Init();

        Assert.Equal(LanguageType.FR, LTLocalization.LanguageType);
        Assert.Equal("D'accord", LTLocalization.GetText("1001"));
        Assert.Equal("Quit?", LTLocalization.GetText("1000"));
        // Neither table has 1234, so the key itself comes back behind a marker instead of an empty
        // text.
        Assert.Equal("[NoDefine]1234", LTLocalization.GetText("1234"));
        Assert.True(LTLocalization.Instance!.HasFallbackTexts);
    }

    [Fact]
    public void A_language_without_a_table_reads_English_with_no_fallback_behind_it()
    {
        LocalizationWorld.Desktop("ja_JP.UTF-8");

        LTLocalization.Init();

        // With no Japanese table the language itself becomes EN. English is then the main table,
        // which is why no fallback stands behind it.
        Assert.Equal(LanguageType.EN, LTLocalization.LanguageType);
        Assert.False(LTLocalization.Instance!.HasFallbackTexts);
        Assert.Equal("Quit?", LTLocalization.GetText("1000"));
        Assert.Equal("[NoDefine]1234", LTLocalization.GetText("1234"));
    }

    [Fact]
    public void A_language_with_a_code_but_no_table_reads_the_English_table()
    {
        LocalizationWorld.Desktop("tr_TR.UTF-8");

        LTLocalization.Init();

        // Unlike the Japanese case, the language stays TK although the text comes from English, so
        // LanguageType does not tell which table was read.
        Assert.Equal(LanguageType.TK, LTLocalization.LanguageType);
        Assert.Equal("Quit?", LTLocalization.GetText("1000"));
    }

    [Fact]
    public void Asking_before_the_boot_loads_the_texts_first()
    {
        world.Table("SP", ("1000", "¿Salir?"));
        LocalizationWorld.Desktop("es_ES.UTF-8");

        // Nothing is loaded until the first GetText, which does the work of Init itself.
        Assert.Null(LTLocalization.Instance);
        Assert.Equal("¿Salir?", LTLocalization.GetText("1000"));
        Assert.Equal(SystemLanguage.Spanish, LTLocalization.Instance!.Language);
    }

    [Fact]
    public void Choosing_a_language_by_hand_reloads_the_texts()
    {
        world.Table("GE", ("1000", "Beenden?"));
        LocalizationWorld.Desktop("en_US.UTF-8");
        LTLocalization.Init();
        Assert.Equal("Quit?", LTLocalization.GetText("1000"));

        // No second Init follows, so this call must reload the tables. The German table has no
        // 1001, so "OK" below comes from English.
        LTLocalization.ManualSetLanguage(SystemLanguage.German);

        Assert.Equal(LanguageType.GE, LTLocalization.LanguageType);
        Assert.Equal("Beenden?", LTLocalization.GetText("1000"));
        Assert.Equal("OK", LTLocalization.GetText("1001"));
    }

    [Fact]
    public void With_no_tables_at_all_the_fault_is_logged_and_keys_show_as_undefined()
    {
        // Removes the English table that the constructor wrote, leaving the folder empty.
        File.Delete(Path.Combine(Trel.Platform.Storage.AppPaths.ResourcesDir, "LTLocalization", "EN.json"));
        LocalizationWorld.Desktop("fr_FR.UTF-8");

        LTLocalization.Init();

        Assert.True(LocalizationWorld.Logged("未检测到语言配置文件"));
        Assert.Equal("[NoDefine]1000", LTLocalization.GetText("1000"));
    }

    /// <summary>
    /// The three cases are JSON that breaks off, a number where a text belongs, and an array where
    /// an object belongs.
    /// </summary>
    [Theory]
    [InlineData("{\"LanguageType\":\"FR\",\"1000\":")]
    [InlineData("{\"LanguageType\":\"FR\",\"1000\":12}")]
    [InlineData("[\"Quitter ?\"]")]
    public void A_damaged_table_is_logged_and_English_serves_instead(string damaged)
    {
        world.WriteRaw("FR", damaged);
        LocalizationWorld.Desktop("fr_FR.UTF-8");

        LTLocalization.Init();

        Assert.True(LocalizationWorld.Logged("text table LTLocalization/FR cannot be read"));
        Assert.Equal("Quit?", LTLocalization.GetText("1000"));
    }
}
