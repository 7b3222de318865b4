using Trel.Desktop.Text;

namespace Trel.Tests.Desktop;

/// <summary>
/// A family font that lacks glyphs (a CJK fallback font without Latin letters) borrows them from the main font, so
/// "玩家 ID" shows its "ID". Here the roles are turned round with the fonts every machine of ours has: the main font
/// has no CJK, the CJK font lends it.
/// </summary>
public sealed class FontFallbackTests
{
    private const int Cjk = 0x73A9;

    private static readonly string MainFont = Path.Combine(AppContext.BaseDirectory, "resources", FontLibrary.MainFontFile);

    [Fact]
    public void Glyphs_the_font_lacks_come_from_the_fallback_and_its_own_stay()
    {
        string cjk = CjkFont();
        int[] codepoints = { 'I', 'D', Cjk };
        // The font's own glyphs are sized to the fallback's em; the borrowed ones keep the fallback's size.
        int size = FontEm.MatchingSize(File.ReadAllBytes(MainFont), FontCollection.FirstFont(File.ReadAllBytes(cjk)), 32);

        FontRaster alone = FontRaster.Rasterize(MainFont, size, codepoints)!;
        FontRaster filled = FontRaster.Rasterize(MainFont, 32, codepoints, cjk)!;
        FontRaster cjkOnly = FontRaster.Rasterize(cjk, 32, codepoints)!;

        Assert.NotEqual(cjkOnly.Advances.Advance(Cjk), alone.Advances.Advance(Cjk) * size / 32f, 3);
        Assert.Equal(cjkOnly.Advances.Advance(Cjk), filled.Advances.Advance(Cjk));
        Assert.Equal(alone.Advances.Advance('I') * size / 32f, filled.Advances.Advance('I'), 4);
        Assert.Equal(alone.Advances.Advance('D') * size / 32f, filled.Advances.Advance('D'), 4);
    }

    [Fact]
    public void A_fallback_that_cannot_be_read_leaves_the_font_as_it_is()
    {
        int[] codepoints = { 'I', Cjk };

        FontRaster alone = FontRaster.Rasterize(MainFont, 32, codepoints)!;
        FontRaster filled = FontRaster.Rasterize(MainFont, 32, codepoints, "/nonexistent/font.ttf")!;

        Assert.Equal(alone.Advances.Advance('I'), filled.Advances.Advance('I'));
        Assert.Equal(alone.Advances.Advance(Cjk), filled.Advances.Advance(Cjk));
    }

    [Fact]
    public void A_family_font_is_rasterised_at_the_size_that_matches_the_main_fonts_em()
    {
        byte[] main = File.ReadAllBytes(MainFont);
        byte[] cjk = FontCollection.FirstFont(File.ReadAllBytes(CjkFont()));

        // CJK fonts reach further above and below per em, so the same em needs a taller pixel height.
        int size = FontEm.MatchingSize(cjk, main, 64);
        Assert.InRange(size, 70, 96);
        Assert.Equal(64, FontEm.MatchingSize(main, main, 64));

        // Unreadable metrics leave the size alone rather than guess.
        Assert.Equal(64, FontEm.MatchingSize(cjk.AsSpan(0, 40).ToArray(), main, 64));
        Assert.Equal(64, FontEm.MatchingSize(new byte[3], main, 64));
    }

    private static string CjkFont()
    {
        string? path = FontLocator.FindBold("Noto Sans CJK SC")?.Path;
        Assert.True(path is not null && path.Contains("CJK", StringComparison.Ordinal), $"a CJK font is installed (found {path})");
        return path!;
    }
}
