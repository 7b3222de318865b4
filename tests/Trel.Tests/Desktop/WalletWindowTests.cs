using Microsoft.EntityFrameworkCore;
using Trel.Server.Storage;
using Trel.Tests.Server;
using TrelGame;

namespace Trel.Tests.Desktop;

/// <summary>
/// The wallet in the real window against a real server: opened from the home screen with the mouse, a gift
/// card asked for with an address typed on the keyboard; the confirmation toast shows, the coin count falls,
/// and the request is in the server's database.
/// </summary>
[Collection("Window")]
public sealed class WalletWindowTests
{
    // Window pixels (origin top left) of the 450 x 800 window.
    private static readonly (int X, int Y) Start = (120, 500);
    private static readonly (int X, int Y) Wallet = (225, 610);
    private static readonly (int X, int Y) WalletFace = (190, 580);
    private static readonly (int X, int Y) CashOk = (175, 398);
    private static readonly (int X, int Y) RewardsTab = (330, 165);
    private static readonly (int X, int Y) CardInput = (225, 509);
    private static readonly (int X, int Y) CardOk = (175, 566);
    private static readonly (int X, int Y) CoinCount = (328, 178);
    private static readonly (int X, int Y) Toast = (225, 672);
    private static readonly (int X, int Y) CardPanel = (70, 560);

    private readonly DisplayFixture display;

    public WalletWindowTests(DisplayFixture display)
    {
        this.display = display;
    }

    [WindowFact(needsPointer: true)]
    public async Task A_gift_card_asked_for_with_mouse_and_keyboard_is_confirmed_takes_the_coins_and_is_recorded()
    {
        await using TestServer server = await TestServer.StartAsync("sqlite");
        using var tmp = new TempFolder();
        string profile = Path.Combine(tmp.Path, "json", "Profile_0");
        Directory.CreateDirectory(Path.GetDirectoryName(profile)!);
        File.WriteAllText(profile, "{\"id\":0,\"userId\":\"\",\"facebookId\":\"\",\"facebookName\":\"\",\"avatar\":\"\",\"version\":4,\"coin\":60000,"
            + "\"dollar\":150,\"adsCount\":0,\"stage\":0,\"score\":0,\"dollarRewardStage\":0,\"currentStageRewardGet\":0,"
            + "\"daojuCoun1\":0,\"daojuCoun2\":0,\"daojuCoun3\":0}");
        File.WriteAllText(Path.Combine(tmp.Path, "remote_settings.json"), "{\"android_dollar_ui\":1}");
        var environment = new Dictionary<string, string> { ["TRELBLOCKS_SERVER_URL"] = server.BaseAddress.ToString().TrimEnd('/') };
        using var game = new GameWindowSession(display.Display, tmp.Path, environment);

        game.WaitForPicture(png => WindowPixels.IsButtonGreen(png.Pixel(Start.X, Start.Y)), "the home screen's start button");
        // A click in the home screen's first moments can be lost on a busy machine: click again only while the
        // home screen's wallet button still shows (never into the wallet, whose cards lie under the same spot).
        for (int attempt = 0; attempt < 5; attempt++)
        {
            PngReader shown = PngReader.Read(game.Screenshot());
            if (WindowPixels.IsButtonGreen(shown.Pixel(CashOk.X, CashOk.Y)))
            {
                break;
            }
            if (WindowPixels.IsButtonGreen(shown.Pixel(WalletFace.X, WalletFace.Y)))
            {
                game.Click(Wallet.X, Wallet.Y);
            }
            Thread.Sleep(1000);
        }
        game.WaitForPicture(png => WindowPixels.IsButtonGreen(png.Pixel(CashOk.X, CashOk.Y)), "the wallet's PayPal card");
        game.Click(RewardsTab.X, RewardsTab.Y);
        PngReader before = game.WaitForPicture(png => WindowPixels.IsButtonGreen(png.Pixel(CardOk.X, CardOk.Y)), "the gift card's OK");
        game.Click(CardInput.X, CardInput.Y);
        game.FocusGame();
        game.Type("ann@example.com");
        game.Click(CardOk.X, CardOk.Y);

        // The overlay that holds the wallet while the request is out darkens everything: wait until it is gone.
        game.WaitForPicture(
            png => Changed(before, png, CardPanel, 6, 6) == 0 && Changed(before, png, Toast, 150, 20) > 400 && Changed(before, png, CoinCount, 60, 16) > 40,
            "the confirmation toast and the new coin count");

        await using ServerDbContext db = ServerCashOutTests.OpenDatabase(server);
        List<CashOutRecord> records = await db.CashOuts.ToListAsync();
        Assert.True(records.Count == 1, $"{records.Count} cash-out records; the game's log:\n{game.Log}");
        CashOutRecord record = records[0];
        Assert.Equal(("ann@example.com", Msg.CashOutData.GiftCardType, 1, 5000), (record.Email, record.CashOutType, record.CardDollars, record.CoinsDeducted));
        Assert.Contains("\"coin\":55000", File.ReadAllText(profile), StringComparison.Ordinal);
    }

    // How many pixels differ clearly within half-sizes around a point.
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
}
