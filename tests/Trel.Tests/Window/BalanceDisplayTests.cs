/*
 * Checks the texts that show the coin and dollar balances. Each test sets the balance on the
 * player profile first, then builds a Text with the display component beside it, so the starting
 * value shows without an animation. Later profile changes reach the text by themselves: a rise in
 * coins is counted up as frames are stepped, while a fall in coins or a dollar change shows as
 * soon as it is assigned.
 */
using System.Globalization;
using Trel.Platform.Scene;
using Trel.Platform.Ui;
using Trel.Tests.TestSupport;

namespace Trel.Tests.Window;

[Collection("World")]
public sealed class BalanceDisplayTests : IDisposable
{
    private readonly WindowWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Earned_coins_count_up_over_a_second_from_the_old_balance_to_the_new_one()
    {
        WindowWorld.Player.Coin = 100;
        Text text = NewText<CoinDisPlay>();
        Assert.Equal("100", text.Content);

        WindowWorld.Player.Coin = 10000;
        Assert.Equal("100", text.Content);
        // Samples the text after each of 70 frames, ten more than the one-second count needs at 60
        // frames a second. The index of 10000 is zero-based, so 59 means the 60th frame.
        var seen = new List<int>();
        for (int i = 0; i < 70; i++)
        {
            TestWorld.Step();
            seen.Add(int.Parse(text.Content, NumberStyles.AllowThousands, CultureInfo.InvariantCulture));
        }

        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.InRange(seen[0], 100, 500);
        Assert.Contains(seen, v => v > 3000 && v < 9000);
        Assert.InRange(seen.IndexOf(10000), 55, 62);
        Assert.Equal("10,000", text.Content);
    }

    [Fact]
    public void Coins_spent_show_at_once_and_stop_a_count_up_under_way()
    {
        WindowWorld.Player.Coin = 100;
        Text text = NewText<CoinDisPlay>();
        WindowWorld.Player.Coin = 1000;
        TestWorld.Step(20);

        WindowWorld.Player.Coin = 40;
        Assert.Equal("40", text.Content);
        // Runs past the full second, so a count-up left alive would overwrite the 40.
        TestWorld.Step(80);
        Assert.Equal("40", text.Content);
    }

    [Fact]
    public void Large_balances_use_the_compact_money_text()
    {
        WindowWorld.Player.Coin = 123456;
        Text text = NewText<CoinDisPlay>();

        Assert.Equal("123K", text.Content);
    }

    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(1.5f, "1.5")]
    [InlineData(2f, "2")]
    [InlineData(12.349f, "12.35")]
    [InlineData(0f, "0")]
    public void Dollars_show_to_two_decimals_in_the_shortest_form(float dollars, string shown)
    {
        WindowWorld.Player.Dollar = dollars;
        Text text = NewText<DollarsDisPlay>();

        Assert.Equal(shown, text.Content);
    }

    [Fact]
    public void The_dollar_text_follows_changes_only_while_enabled()
    {
        WindowWorld.Player.Dollar = 1f;
        Text text = NewText<DollarsDisPlay>();
        WindowWorld.Player.Dollar = 2.5f;
        Assert.Equal("2.5", text.Content);

        // While disabled, the display misses the change to 3; enabling it again reads the current
        // balance.
        text.Node.SetActive(false);
        WindowWorld.Player.Dollar = 3f;
        Assert.Equal("2.5", text.Content);
        text.Node.SetActive(true);
        Assert.Equal("3", text.Content);
    }

    private static Text NewText<TDisplay>()
        where TDisplay : Component, new()
    {
        Node canvas = Engine.CreateNode("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        Node node = Engine.CreateNode("Text", canvas, ui: true);
        Text text = node.AddComponent<Text>();
        node.AddComponent<TDisplay>();
        return text;
    }
}
