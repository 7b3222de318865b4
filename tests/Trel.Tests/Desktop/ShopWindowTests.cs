namespace Trel.Tests.Desktop;

/// <summary>
/// The shop in the real window: opened from the game window's bag, a bomb pack bought with the mouse. The
/// window shows the coin counter and the bomb's count badge change; the counts themselves are read from
/// the scene by the headless twin (ShopInPlayTests) and from the stored profile here.
/// </summary>
[Collection("Window")]
public sealed class ShopWindowTests
{
    // Window pixels (origin top left) of the 450 x 800 window.
    private static readonly (int X, int Y) Start = (120, 500);
    private static readonly (int X, int Y) ShopBag = (414, 40);
    // Right of the price, on the green of the button.
    private static readonly (int X, int Y) BuyBomb = (362, 299);
    private static readonly (int X, int Y) CloseShop = (376, 167);

    // The top bar: the coin counter, stage and goal, the settings and shop buttons; only the coins change.
    private static readonly (int X, int Y) TopBar = (225, 40);

    // The bomb button's count badge (hidden while the count is 0).
    private static readonly (int X, int Y) BombBadge = (135, 645);

    private readonly DisplayFixture display;

    public ShopWindowTests(DisplayFixture display)
    {
        this.display = display;
    }

    [WindowFact(needsPointer: true)]
    public void A_bomb_pack_bought_with_the_mouse_lowers_the_coins_in_the_game_window_and_is_stored()
    {
        using var tmp = new TempFolder();
        // The player's record is profile 0 of the shipped tables; a stored file wins over the table's defaults.
        string profile = Path.Combine(tmp.Path, "json", "Profile_0");
        Directory.CreateDirectory(Path.GetDirectoryName(profile)!);
        File.WriteAllText(profile, "{\"id\":0,\"userId\":\"\",\"facebookId\":\"\",\"facebookName\":\"\",\"avatar\":\"\",\"version\":4,\"coin\":1000,"
            + "\"dollar\":0,\"adsCount\":0,\"stage\":0,\"score\":0,\"dollarRewardStage\":0,\"currentStageRewardGet\":0,"
            + "\"daojuCoun1\":0,\"daojuCoun2\":0,\"daojuCoun3\":0}");
        using var game = new GameWindowSession(display.Display, tmp.Path);

        game.WaitForPicture(png => WindowPixels.IsButtonGreen(png.Pixel(Start.X, Start.Y)), "the home screen's start button");
        game.Click(Start.X, Start.Y);
        PngReader before = game.WaitForPicture(BoardShown, "the board of stage one");
        game.Click(ShopBag.X, ShopBag.Y);
        game.WaitForPicture(png => WindowPixels.IsButtonGreen(png.Pixel(BuyBomb.X, BuyBomb.Y)), "the shop's bomb button");
        game.Click(BuyBomb.X, BuyBomb.Y);
        game.Click(CloseShop.X, CloseShop.Y);
        PngReader after = game.WaitForPicture(png => BoardShown(png) && Changed(before, png, TopBar, 220, 38) > 40, "the coin counter's new balance");
        Assert.True(Changed(before, after, BombBadge, 18, 18) > 30, "the bomb's count badge did not change");

        string stored = File.ReadAllText(profile);
        Assert.Contains("\"daojuCoun1\":3", stored, StringComparison.Ordinal);
        Assert.Contains("\"coin\":700", stored, StringComparison.Ordinal);
    }

    /// <summary>How many pixels differ clearly within half-sizes around a point.</summary>
    private static int Changed(PngReader a, PngReader b, (int X, int Y) at, int halfWidth, int halfHeight)
    {
        int changed = 0;
        for (int y = at.Y - halfHeight; y <= at.Y + halfHeight; y++)
        {
            for (int x = at.X - halfWidth; x <= at.X + halfWidth; x++)
            {
                uint p = a.Pixel(x, y);
                uint q = b.Pixel(x, y);
                int d = Math.Abs((int)(p >> 24) - (int)(q >> 24)) + Math.Abs((int)((p >> 16) & 0xFF) - (int)((q >> 16) & 0xFF))
                    + Math.Abs((int)((p >> 8) & 0xFF) - (int)((q >> 8) & 0xFF));
                changed += d > 60 ? 1 : 0;
            }
        }
        return changed;
    }

    // The board's two tile colours fill the middle of the window only while nothing covers it.
    private static bool BoardShown(PngReader png)
    {
        int tiles = 0;
        for (int y = png.Height / 4; y < png.Height * 3 / 5; y += 2)
        {
            for (int x = png.Width / 8; x < png.Width * 7 / 8; x += 2)
            {
                uint rgb = png.Pixel(x, y) >> 8;
                tiles += WindowPixels.Near(rgb, 0x26305C) || WindowPixels.Near(rgb, 0x2E3A6E) ? 1 : 0;
            }
        }
        return tiles > png.Width * png.Height / 40;
    }
}
