/*
 * Checks the shop view on the small prop table of PlayViewWorld, where the packs cost 300, 150 and
 * 200 coins and hold 3, 2 and 5 pieces. OpenShop sets the balance and the prop counts and opens
 * the view; taps then go through the touch input, and the tests compare the profile, the button
 * states and the announced changes. The constructor listens for DaojvChanged, so each announcement
 * is recorded with the profile as it stood at that moment. A fresh instance per test case gives
 * each its own world and an empty record.
 */
using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Scene;
using Trel.Platform.Services;
using Trel.Platform.Ui;
using TrelGame;
using static Trel.Tests.Shop.PlayViewWorld;

namespace Trel.Tests.Shop;

[Collection("World")]
public sealed class ShopViewTests : IDisposable
{
    private static readonly Color White = new(1f, 1f, 1f, 1f);
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>
    /// The order matches the rows of the prop table, so an index here also picks the price and the
    /// pack size.
    /// </summary>
    private static readonly string[] BuyButtons = { ShopView.BombButtonPath, ShopView.RefreshButtonPath, ShopView.RotateButtonPath };

    private readonly PlayViewWorld world = new();
    private readonly List<(int Coin, int Bombs, int Refreshes, int Rotations)> propAnnouncements = new();

    public ShopViewTests()
    {
        // Field initialisers run before this body, so the world is already set up when the
        // listener is added. The lambda reads the profile when the event fires, so a change
        // announced before the coins or counts were updated would be recorded with the old
        // numbers.
        TrelEventManager.Instance.AddListener(TrelEventType.DaojvChanged, _ =>
            propAnnouncements.Add((Player.Coin, Player.DaojuCoun1, Player.DaojuCoun2, Player.DaojuCoun3)));
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Each prop starts at one piece, so a purchase must give one plus the pack size, and a count
    /// that was overwritten instead of added to shows up.
    /// </summary>
    private static ShopView OpenShop(int coins)
    {
        Player.Coin = coins;
        Player.DaojuCoun1 = 1;
        Player.DaojuCoun2 = 1;
        Player.DaojuCoun3 = 1;
        return Open<ShopView>(new ShopViewContext());
    }

    private static (bool Interactable, Color Image, Color Price) StateOf(ShopView shop, string buttonPath)
    {
        Button button = ButtonAt(shop, buttonPath);
        return (button.Interactable,
            Child(shop, buttonPath + "/Image").GetRequiredComponent<Graphic>().Color,
            Child(shop, buttonPath + "/Text_price").GetRequiredComponent<Graphic>().Color);
    }

    [Fact]
    public void Each_props_description_line_keeps_above_its_buy_button()
    {
        ShopView shop = OpenShop(1000);
        foreach (string path in BuyButtons)
        {
            // Cuts the path at its last slash, which gives the panel holding both the button and
            // the description: "a/b/c" becomes "a/b".
            string panel = path[..path.LastIndexOf('/')];
            Node info = Child(shop, panel + "/info");
            (Vector2 infoMin, Vector2 infoMax) = WorldBounds(info);
            (_, Vector2 buttonMax) = WorldBounds(Child(shop, path));
            // The line is centred in its box and a font size tall (Chinese characters fill all of it).
            float scale = (infoMax.Y - infoMin.Y) / info.RectTransform.Rect.Height;
            // Half a line height below the box's middle. With a box from 100 to 160, a scale of 2
            // and font size 10, the line ends at 130 - 10 = 120.
            float lineBottom = ((infoMin.Y + infoMax.Y) / 2f) - (info.GetRequiredComponent<Text>().FontSize * scale / 2f);
            Assert.True(lineBottom >= buttonMax.Y, $"{panel}: the description reaches down to {lineBottom}, its button up to {buttonMax.Y}");
        }
    }

    [Fact]
    public void Prices_and_pack_sizes_come_from_the_prop_table_as_bare_numbers()
    {
        // Opening with no coins shows that the prices appear even when nothing can be afforded.
        ShopView shop = OpenShop(0);

        Assert.Equal(
            new[] { "300", "150", "200", "3", "2", "5" },
            new[]
            {
                TextAt(shop, ShopView.BombButtonPath + "/Text_price"), TextAt(shop, ShopView.RefreshButtonPath + "/Text_price"),
                TextAt(shop, ShopView.RotateButtonPath + "/Text_price"), TextAt(shop, "bg/bg_props1/Text_num"),
                TextAt(shop, "bg/bg_props2/Text_num"), TextAt(shop, "bg/bg_props3/Text_num"),
            });
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_balance_of_exactly_the_price_buys_the_pack_and_leaves_nothing()
    {
        ShopView shop = OpenShop(300);
        Assert.Equal((true, White, White), StateOf(shop, ShopView.BombButtonPath));

        Tap(Child(shop, ShopView.BombButtonPath));

        Assert.Equal((0, 4, 1, 1), (Player.Coin, Player.DaojuCoun1, Player.DaojuCoun2, Player.DaojuCoun3));
        // Announced once, with the balance and the counts already changed for the displays.
        Assert.Equal(new[] { (0, 4, 1, 1) }, propAnnouncements);
        // With 0 coins left even the cheapest pack is out of reach, so the other two buttons must
        // go grey as well.
        Assert.All(BuyButtons, path => Assert.Equal((false, Grey, Grey), StateOf(shop, path)));
        Assert.Null(Toasts.CurrentText);
        // The saved profile is read from disk, so the purchase must have been written out by now,
        // not just changed in memory.
        Assert.Contains("\"coin\":0", File.ReadAllText(Profile.FilePathOf(Player.id)));
    }

    /// <summary>
    /// Each row gives the button index, then the expected coins and counts. For button 2 that is
    /// 1000 - 200 = 800 coins and 1 + 5 = 6 rotations, with the other props still at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1000 - 300, 4, 1, 1)]
    [InlineData(1, 1000 - 150, 1, 3, 1)]
    [InlineData(2, 1000 - 200, 1, 1, 6)]
    public void Each_button_sells_its_own_pack_once_per_tap(int button, int coinsLeft, int bombs, int refreshes, int rotations)
    {
        ShopView shop = OpenShop(1000);

        Tap(Child(shop, BuyButtons[button]));

        Assert.Equal(new[] { (coinsLeft, bombs, refreshes, rotations) }, propAnnouncements);
        Assert.Equal((coinsLeft, bombs, refreshes, rotations), (Player.Coin, Player.DaojuCoun1, Player.DaojuCoun2, Player.DaojuCoun3));
    }

    [Fact]
    public void Buttons_follow_the_balance_after_each_purchase()
    {
        // 450 - 150 leaves 300, which still covers the dearest pack exactly. The second purchase
        // leaves 150, enough only for the refresh pack.
        ShopView shop = OpenShop(450);

        Tap(Child(shop, ShopView.RefreshButtonPath));

        Assert.Equal(300, Player.Coin);
        Assert.Equal(new[] { true, true, true }, BuyButtons.Select(p => StateOf(shop, p).Interactable));
        Tap(Child(shop, ShopView.RefreshButtonPath));
        Assert.Equal(new[] { false, true, false }, BuyButtons.Select(p => StateOf(shop, p).Interactable));
        Assert.Equal(2, propAnnouncements.Count);
    }

    [Fact]
    public void A_balance_below_every_price_greys_every_button_and_taps_buy_nothing()
    {
        // One coin below the cheapest price of 150.
        ShopView shop = OpenShop(149);

        Assert.All(BuyButtons, path => Assert.Equal((false, Grey, Grey), StateOf(shop, path)));
        foreach (string path in BuyButtons)
        {
            Tap(Child(shop, path));
        }

        Assert.Equal((149, 1, 1, 1), (Player.Coin, Player.DaojuCoun1, Player.DaojuCoun2, Player.DaojuCoun3));
        Assert.Empty(propAnnouncements);
    }

    [Fact]
    public void Coins_spent_elsewhere_while_the_shop_is_open_meet_the_toast_and_disable_every_button()
    {
        ShopView shop = OpenShop(500);
        // The balance drops behind the open view's back, so the button enabled at 500 coins can
        // still be tapped. The purchase itself has to compare 100 with the price of 150 and
        // refuse.
        Player.Coin = 100;

        Tap(Child(shop, ShopView.RefreshButtonPath));

        Assert.Equal(ShopView.NotEnoughCoinsToast, Toasts.CurrentText);
        Assert.Equal((100, 1, 1, 1), (Player.Coin, Player.DaojuCoun1, Player.DaojuCoun2, Player.DaojuCoun3));
        Assert.Empty(propAnnouncements);
        Assert.All(BuyButtons, path => Assert.False(ButtonAt(shop, path).Interactable));
    }

    [Fact]
    public void Close_pops_the_shop_and_the_next_opening_reads_the_table_again()
    {
        ShopView first = OpenShop(0);

        Tap(Child(first, ShopView.CloseButtonPath));

        Assert.False(Stack.HaveActiveWindow);
        Assert.True(first.Destroyed);
        // Changes the loaded table between the two openings. A view that kept its old texts would
        // still show 300.
        GameData.Instance.daojuDataList[0].price = 250;
        ShopView second = Open<ShopView>(new ShopViewContext());
        Assert.NotSame(first, second);
        Assert.Equal("250", TextAt(second, ShopView.BombButtonPath + "/Text_price"));
    }
}
