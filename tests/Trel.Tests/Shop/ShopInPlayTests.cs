/*
 * Buys a bomb pack in the booted game and checks that the game window behind the shop shows the
 * new bomb count and balance. GameBoot sets the game up for the test and takes it down again in
 * Dispose.
 */
using Trel.Platform.Scene;
using Trel.Platform.Ui;
using Trel.Tests.TestSupport;
using Trel.Tests.Window;
using TrelGame;

namespace Trel.Tests.Shop;

/// <summary>The shop over the real game scene, opened from the game window's bag button.</summary>
[Collection("World")]
public sealed class ShopInPlayTests : IDisposable
{
    private readonly GameBoot boot = new();

    public void Dispose() => boot.Dispose();

    private static Node Window => GameWindow.Instance!.Node;

    private static string CoinText(int coins) => Utility.FormatMoneyString(coins, 5, false);

    private static string WindowText(string path) => Window.FindRequired(path).GetRequiredComponent<Text>().Content;

    [Fact]
    public void A_bomb_pack_bought_from_the_game_window_shows_in_its_counters_at_once()
    {
        Profile player = GameData.Instance.profileList[0];
        // Starting from zero bombs makes the expected counter text equal to the pack size alone.
        player.DaojuCoun1 = 0;
        player.Coin = 1000;
        // The coin counter counts up to a new balance over a second.
        TestWorld.StepUntil(() => WindowText("top/coins/Text") == CoinText(1000), 180, "the coin counter reaching 1000");
        DaojuData bombs = GameData.Instance.daojuDataList[0];

        WindowWorld.Tap(Window.FindRequired("top/Btn_shop"));
        Node shop = UIManager.Instance.Canvas.Node.FindRequired("ShopView");
        WindowWorld.Tap(shop.FindRequired(ShopView.BombButtonPath));

        Assert.Equal(bombs.buyCount.ToString(), WindowText("bg_props1/Btn1_propsBomb/Text"));
        // Unlike the balance set above, this one gets no StepUntil: the coin text must already be
        // right once the tap returns.
        Assert.Equal(CoinText(1000 - bombs.price), WindowText("top/coins/Text"));
        WindowWorld.Tap(shop.FindRequired(ShopView.CloseButtonPath));
        Assert.False(ContextManager.Instance.HaveActiveWindow);
    }
}
