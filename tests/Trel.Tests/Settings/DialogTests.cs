/*
 * Checks the money notice, the simple message dialog and the ranking view by opening each on the
 * view stack, tapping its controls, and reading the stack, the texts and the stored settings. Each
 * test builds its own PlayViewWorld instead of sharing a field, because one of them must pass in
 * different game constants before the view opens. Closing is judged by the stack being empty, and
 * for the ranking also by its node being hidden.
 */
using System.Numerics;
using Trel.Platform.Input;
using Trel.Platform.Storage;
using Trel.Tests.Shop;
using Trel.Tests.TestSupport;
using TrelGame;
using static Trel.Tests.Shop.PlayViewWorld;

namespace Trel.Tests.Settings;

[Collection("World")]
public sealed class DialogTests
{
    [Fact]
    public void The_money_notice_prices_the_cards_against_the_first_and_states_the_limit()
    {
        using var world = new PlayViewWorld();
        MoneyNoticeView view = Open<MoneyNoticeView>(new MoneyNoticeViewContext());

        // The first card sets the rate at 200 for 1$. That makes 600 / 200 = 3$, and 900 / 200 =
        // 4.5, which is shown as 4$.
        Assert.Equal(
            new[] { "X200  1$ AMAZON CARD", "X600  3$ AMAZON CARD", "X900  4$ AMAZON CARD", "X10  REACH  CASH OUT LIMITATION" },
            new[] { TextAt(view, "coin1/Text"), TextAt(view, "coin2/Text"), TextAt(view, "coin3/Text"), TextAt(view, "money1/Text") });
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("back", false)]
    [InlineData("notice", true)]
    public void Only_notice_marks_the_money_notice_as_read(string button, bool stored)
    {
        using var world = new PlayViewWorld();
        MoneyNoticeView view = Open<MoneyNoticeView>(new MoneyNoticeViewContext());

        Tap(Child(view, button));

        Assert.False(Stack.HaveActiveWindow);
        // The mark for a read notice is 0, so the default has to be something else; -1 means that
        // nothing was stored.
        Assert.Equal(stored ? 0 : -1, SettingsStore.GetInt(MoneyNoticeView.STOTRE_KEY, -1));
    }

    /// <summary>
    /// A first price of 0 gives no rate, so the valid 600 and 900 are hidden with it. A missing
    /// third price hides only its own card, and an empty list hides all three.
    /// </summary>
    [Theory]
    [InlineData("[0,600,900]", false, false, false)]
    [InlineData("[200,600]", true, true, false)]
    [InlineData("[]", false, false, false)]
    public void Card_prices_the_notice_cannot_use_hide_those_cards_with_an_error(string prices, bool first, bool second, bool third)
    {
        // The card prices are the third tab-separated field.
        using var world = new PlayViewWorld(constants: $"1\t50\t{prices}\t10\t10\t10\t5\t3\t2");
        MoneyNoticeView view = Open<MoneyNoticeView>(new MoneyNoticeViewContext());

        Assert.Equal(new[] { first, second, third }, new[] { "coin1", "coin2", "coin3" }.Select(p => Child(view, p).ActiveSelf));
        // One error is reported however many cards are hidden, and the limit line does not depend
        // on the prices.
        Assert.Single(Errors);
        Assert.Equal("X10  REACH  CASH OUT LIMITATION", TextAt(view, "money1/Text"));
    }

    [Fact]
    public void The_simple_dialog_shows_its_message_runs_ok_without_closing_and_cancel_closes_it()
    {
        using var world = new PlayViewWorld();
        int oks = 0;
        SimpleDialogView view = Open<SimpleDialogView>(new SimpleDialogViewContext("Sure?", () => oks++));

        Assert.Same(view, SimpleDialogView.Instance);
        Assert.Equal("Sure?", TextAt(view, "bg/message"));
        Tap(Child(view, "bg/ok"));
        // Ok runs the callback and leaves the dialog open; closing is left to cancel, which also
        // clears Instance.
        Assert.Equal(1, oks);
        Assert.True(Stack.HaveActiveWindow);
        Tap(Child(view, "bg/cancel"));
        Assert.False(Stack.HaveActiveWindow);
        Assert.Null(SimpleDialogView.Instance);
    }

    [Fact]
    public void The_ranking_view_closes_from_its_mask_and_shows_again_when_pushed_again()
    {
        using var world = new PlayViewWorld();
        var context = new RankingViewContext();
        RankingView view = Open<RankingView>(context);

        TapOutsideThePanel();

        Assert.False(Stack.HaveActiveWindow);
        Assert.False(view.Node.ActiveSelf);
        // A new context brings back the same view object, since closing hid it and did not destroy
        // it. Whatever it keeps between showings must suit the next one.
        Assert.Same(view, Open<RankingView>(new RankingViewContext()));
        Assert.True(view.Node.ActiveSelf);
    }

    [Fact]
    public void An_empty_ranking_says_there_are_no_scores_yet_and_its_close_button_leaves_it_every_time()
    {
        using var world = new PlayViewWorld();
        RankingView view = Open<RankingView>(new RankingViewContext());

        Assert.True(Child(view, "bg/message").ActiveSelf);
        Assert.Equal(LTLocalization.GetText(GameTextKeys.NoScores), TextAt(view, "bg/message"));
        // Fixes the wording itself; the assert above would also pass if the view and the lookup
        // shared the same wrong text.
        Assert.Equal("No scores yet", TextAt(view, "bg/message"));

        // Each round ends by reopening the view, so the second tap shows that the close button
        // still works on a reused view.
        for (int time = 0; time < 2; time++)
        {
            Tap(Child(view, RankingView.CloseButtonPath));
            TestWorld.Step();
            Assert.False(Stack.HaveActiveWindow);
            Assert.False(view.Node.ActiveSelf);
            Assert.Same(view, Open<RankingView>(new RankingViewContext()));
        }
    }

    // A tap near the top left corner lands on the mask, outside the panel.
    private static void TapOutsideThePanel()
    {
        var corner = new Vector2(10f, Screen.Height - 10f);
        // Press and release each get a frame of their own, so the game sees the finger go down and
        // then up at the same point.
        TouchInput.Feed(true, corner);
        TestWorld.Step();
        TouchInput.Feed(false, corner);
        TestWorld.Step();
    }
}
