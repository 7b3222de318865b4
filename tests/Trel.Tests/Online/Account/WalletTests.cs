/*
 * Tests the wallet's behaviour on the client: its lock while a request is out, its texts and
 * counts, its thresholds, the card animation and the idempotency keys. Most games here point at a
 * port where nothing listens, so a request that is sent ends as a transport failure. Answers are
 * supplied by a small local HTTP server or passed directly to NetManager. Time moves only when a
 * test steps frames, so each check depends on how far the test has stepped.
 */
using System.Numerics;
using System.Text;
using Trel.Platform.Scene;
using Trel.Platform.Services;
using Trel.Platform.Web;
using Trel.Tests.TestSupport;
using Trel.Tests.Web;
using TrelGame;

namespace Trel.Tests.Online.Account;

/// <summary>The wallet's own rules: what it sends, when it locks, which codes it takes.</summary>
[Collection("World")]
public sealed class WalletTests
{
    [Fact]
    public async Task A_transport_failure_while_a_request_is_pending_unlocks_the_wallet_with_code_1000()
    {
        await using OnlineGame game = OnlineGame.WithoutServer();
        OnlineGame.Player.Dollar = 150f;
        PaypalView wallet = OnlineGame.OpenWalletFromHome();

        WalletServerTests.InputAt(wallet, "wallet/cash_card/card0/input").Text = "ann@example.com";
        OnlineGame.Click("PaypalView/wallet/cash_card/card0/ok");
        Assert.True(wallet.IsRequestPending);
        // Nothing listens on the port, so the request fails in transport and the wallet reports it
        // as code 1000. An answer with HTTP status 500 gives 1001 instead, as the retry test below
        // shows.
        OnlineGame.WaitForToast(PaypalView.FailureToastPrefix + "1000");

        Assert.False(wallet.IsRequestPending);
        // The expression gives the wallet only if the lock node exists and is active. Both a
        // missing node and a hidden one therefore count as unlocked.
        Assert.Null(wallet.Node.Find("lock_loading") is { ActiveInHierarchy: true } ? wallet : null);
        // The amount is taken on acceptance and not on sending, so a failed request costs nothing.
        Assert.Equal(150f, OnlineGame.Player.Dollar);
    }

    [Fact]
    public async Task The_wallet_speaks_the_players_language()
    {
        await using OnlineGame game = OnlineGame.WithoutServer();
        LTLocalization.ManualSetLanguage(SystemLanguage.German);
        // The language is static and would carry over into later tests, so English is set again
        // even when an assertion fails.
        try
        {
            PaypalView wallet = OnlineGame.OpenWalletFromHome();
            string Shown(string path) => wallet.Node.FindRequired(path).GetRequiredComponent<Trel.Platform.Ui.Text>().Content;

            Assert.Equal("Auszahlung auf dein PayPal-Konto", Shown("wallet/cash_card/card0/info"));
            Assert.Equal("Oder auf ein anderes Konto", Shown("wallet/cash_card/card1/info"));
        }
        finally
        {
            LTLocalization.ManualSetLanguage(SystemLanguage.English);
        }
    }

    [Fact]
    public async Task The_game_windows_dollar_counter_opens_the_wallet_over_the_stage_and_back_returns_to_it()
    {
        await using OnlineGame game = OnlineGame.WithoutServer();
        GameBoot.PressPlay();
        // Taken after the stage has opened, so the last check proves that going back removes the
        // wallet and leaves the stage's own contexts in place.
        int under = ContextManager.Instance.Count;

        GameBoot.Game.gameWindow.dollarBtn!.Click();
        TestWorld.Step();
        Assert.IsType<PaypalViewContext>(ContextManager.Instance.PeekOrNull());
        OnlineGame.Click("PaypalView/top/back");
        TestWorld.Step();

        // The view's node is gone from the canvas and not merely hidden, since Find no longer
        // returns it.
        Assert.Null(OnlineGame.Canvas.Find("PaypalView"));
        Assert.Equal(under, ContextManager.Instance.Count);
    }

    [Fact]
    public async Task A_gift_card_needs_the_dollar_threshold_too_and_nothing_is_sent_without_it()
    {
        await using OnlineGame game = OnlineGame.WithoutServer();
        OnlineGame.Player.Dollar = 99.99f;
        OnlineGame.Player.Coin = 60000;
        PaypalView wallet = OnlineGame.OpenWalletFromHome();
        // On the PayPal page the OK button is hidden below the threshold. The gift card page keeps
        // its button, so there the rule has to be enforced on the click.
        Assert.False(wallet.Node.Find("wallet/cash_card/card0/ok")!.ActiveSelf);

        OnlineGame.Click("PaypalView/wallet/label/reward");
        // With 60000 coins the card is affordable, so the missing cent in the dollar balance is
        // the only reason to refuse.
        OnlineGame.Click("PaypalView/wallet/reward_card/card2/ok");

        Assert.Equal(PaypalView.BelowThresholdToast(100), Toasts.Requested[^1]);
        Assert.Equal("Almost there. Reach $100 to cash out.", PaypalView.BelowThresholdToast(100));
        Assert.False(wallet.IsRequestPending);
        // Nothing in flight and nothing pending shows that the refusal came before any request was
        // made.
        Assert.Equal(0, WebRequestSystem.Instance.InFlightCount);
        Assert.Equal(60000, OnlineGame.Player.Coin);
    }

    [Fact]
    public async Task A_balance_that_a_float_keeps_a_hair_under_the_threshold_still_cashes_out()
    {
        await using OnlineGame game = OnlineGame.WithoutServer();
        float balance = 0f;
        for (int i = 0; i < 1000; i++)
        {
            // 0.1 has no exact binary form and each addition rounds, so a thousand of them give
            // about 99.999 and not 100.
            balance += 0.1f;
        }
        OnlineGame.Player.Dollar = balance;
        PaypalView wallet = OnlineGame.OpenWalletFromHome();

        Assert.True(balance < 100f);
        // The comparison must forgive a shortfall of about 0.001 that comes from rounding, yet
        // still refuse the 99.99 of the gift card test above.
        Assert.True(wallet.Node.Find("wallet/cash_card/card0/ok")!.ActiveSelf);
    }

    [Fact]
    public async Task Balance_changes_while_the_wallet_is_open_rewrite_both_counts_written_as_the_top_bar_writes_them()
    {
        await using OnlineGame game = OnlineGame.WithoutServer();
        PaypalView wallet = OnlineGame.OpenWalletFromHome();

        // No frame is stepped between these changes and the two checks that follow, so the wallet
        // has to rewrite its counts as the balance changes.
        OnlineGame.Player.Coin = 4321;
        OnlineGame.Player.Dollar = 12.349f;

        // Dollars are rounded to two decimals, so 12.349 shows as 12.35, and coins get a comma at
        // the thousands.
        Assert.Equal("12.35", WalletServerTests.TextAt(wallet, "wallet/label/cash/count"));
        Assert.Equal("4,321", WalletServerTests.TextAt(wallet, "wallet/label/reward/count"));
        // The top bar counts earned coins up over a second.
        TestWorld.Step(70);
        GameWindow bar = GameBoot.Game.gameWindow;
        Assert.Equal("12.35", bar.Node.FindRequired("top/dollars/Text").GetRequiredComponent<Trel.Platform.Ui.Text>().Content);
        Assert.Equal("4,321", bar.Node.FindRequired("top/coins/Text").GetRequiredComponent<Trel.Platform.Ui.Text>().Content);
        // Each banner button must show its tier's coin price from the game's constants, in the
        // same order and in the same number format.
        Assert.Equal(
            GameData.Instance.globalConstDataList[0].amazonCardCoin.Select(c => PaypalView.FormatCoins(c)),
            Enumerable.Range(0, PaypalView.TierCount).Select(k => WalletServerTests.TextAt(wallet, $"wallet/reward_card/banner/r{k}/Text")));
        Assert.Equal("5,000", PaypalView.FormatCoins(5000));
        Assert.Equal("123,456,789", PaypalView.FormatCoins(123456789));
    }

    [Fact]
    public async Task The_first_cash_record_sits_clear_below_the_header_band_of_the_records_panel()
    {
        // The dialog art's header band with its shadow line, in canvas units.
        const float HeaderBand = 100f;
        await using OnlineGame game = OnlineGame.WithoutServer();
        // Both kinds are added before the view opens: a PayPal record has dollars and 0 coins, a
        // gift card record has its worth and its price in coins.
        CashRecords.Instance.Add(CashRecord.PaypalKind, 100, 0, "ann@example.com");
        CashRecords.Instance.Add(CashRecord.GiftCardKind, 5, 25000, "bob@example.com");
        OnlineGame.OpenWalletFromHome();
        OnlineGame.Click("PaypalView/top/record");
        TestWorld.Step();

        CashRecordView records = OnlineGame.Canvas.Find("CashRecordView")!.GetRequiredComponent<CashRecordView>();
        Node panel = records.Node.FindRequired("panel");
        Node first = Assert.Single(records.List!.ItemList, i => i.Node.ActiveSelf && i.Id == 0).Node;
        (float panelBottom, float panelTop) = WorldSpan(panel);
        // World length of one canvas unit, so the gap does not depend on the canvas scale. A panel
        // 6 high in the world with a rect of 600 gives 0.01, and a world gap of 1.2 then means 120
        // units.
        float unit = (panelTop - panelBottom) / panel.RectTransform.Rect.Height;
        (_, float firstTop) = WorldSpan(first);

        float gap = (panelTop - firstTop) / unit;
        // The record must begin at least 108 units below the panel's top: the 100 of the band and
        // 8 of clear space.
        Assert.True(gap >= HeaderBand + 8f, $"the first record's top is {gap} units below the panel's top");
    }

    /// <summary>
    /// Takes the lower edge from corner 0 and the upper edge from corner 2, which lie diagonally
    /// opposite, so the node is assumed not to be rotated.
    /// </summary>
    private static (float Bottom, float Top) WorldSpan(Node node)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        node.RectTransform.GetWorldCorners(corners);
        return (corners[0].Y, corners[2].Y);
    }

    [Fact]
    public async Task A_code_that_arrives_while_nothing_is_pending_is_ignored()
    {
        await using OnlineGame game = OnlineGame.WithoutServer();
        OnlineGame.Player.Dollar = 150f;
        PaypalView wallet = OnlineGame.OpenWalletFromHome();
        // Remembered so that the check below proves that the codes added no toast, whatever
        // opening the wallet may have shown.
        int toasts = Toasts.Requested.Count;

        // Passed in as if a server had answered. Code 1005 is the one that accepts a cash-out, so
        // handling it without a pending request would take 100 dollars for nothing.
        NetManager.Instance!.DispatchProto("{\"name\":\"ResultCode\",\"Code\":\"1005\"}");
        NetManager.Instance.DispatchProto("{\"name\":\"ResultCode\",\"Code\":\"1003\"}");

        Assert.Equal(150f, OnlineGame.Player.Dollar);
        Assert.Equal(toasts, Toasts.Requested.Count);
        Assert.False(wallet.IsRequestPending);
    }

    [Fact]
    public async Task A_second_tap_within_the_card_routine_does_nothing_and_the_card_comes_back()
    {
        await using OnlineGame game = OnlineGame.WithoutServer();
        OnlineGame.Player.Dollar = 150f;
        PaypalView wallet = OnlineGame.OpenWalletFromHome();
        Trel.Platform.Scene.Node card = wallet.Node.Find("wallet/cash_card/card0")!;
        // Kept so that the end of the routine can be compared with the exact starting position.
        Vector3 home = card.Transform.LocalPosition;

        OnlineGame.Click("PaypalView/wallet/cash_card/card0");
        OnlineWorld.StepSeconds(0.6f);
        // After 0.6 seconds the card is fully lifted and the routine is still running, so the tap
        // on the next line falls inside it.
        Assert.Equal(home.Y + PaypalView.CardLift, card.Transform.LocalPosition.Y, 3);
        card.GetRequiredComponent<Trel.Platform.Ui.Button>().Click();
        // Long enough for the routine to finish and bring the card down again.
        OnlineWorld.StepSeconds(6.5f);

        Assert.Equal(home, card.Transform.LocalPosition);
        // A second routine would have shown its own toast, so a single one proves that the second
        // tap was ignored.
        Assert.Single(Toasts.Requested, t => t == PaypalView.PaypalReadyToast);
        Assert.True(card.GetRequiredComponent<Trel.Platform.Ui.Button>().Interactable);
    }

    /// <summary>
    /// Page 0 is judged by dollars against 100, and page 1 by coins against 5000, with 4999 and
    /// 5000 on either side of the limit. The last case succeeds with 0 dollars because tapping the
    /// card looks at coins only; the dollar threshold is applied when OK is pressed.
    /// </summary>
    [Theory]
    [InlineData(0, 150f, 0, "Congratulation! Fill your paypal account and submit.")]
    [InlineData(0, 20f, 0, "Almost there. Reach $100 to cash out.")]
    [InlineData(1, 0f, 4999, "Almost there. Earn 5000 Tokens to exchange Amazon Card.")]
    [InlineData(1, 0f, 5000, "Congratulation! Fill your email to receive this Amazon Card.")]
    public async Task The_card_routine_tells_the_player_what_the_card_needs(int page, float dollars, int coins, string toast)
    {
        await using OnlineGame game = OnlineGame.WithoutServer();
        OnlineGame.Player.Dollar = dollars;
        OnlineGame.Player.Coin = coins;
        OnlineGame.OpenWalletFromHome();
        if (page == 1)
        {
            OnlineGame.Click("PaypalView/wallet/label/reward");
        }

        OnlineGame.Click(page == 0 ? "PaypalView/wallet/cash_card/card0" : "PaypalView/wallet/reward_card/card2");
        // The toast comes part of the way through the card's routine, so the test steps past that
        // moment before reading the latest one.
        OnlineWorld.StepSeconds(1.1f);

        Assert.Equal(toast, Toasts.Requested[^1]);
    }

    [Fact]
    public async Task A_retry_after_a_lost_answer_carries_the_same_idempotency_key_and_a_new_request_a_new_one()
    {
        int cashOuts = 0;
        // The reply depends on the message in the body: authentication gets a user id and token,
        // an upload gets code 1004, and anything else counts as a cash-out. The first cash-out
        // gets status 500 and later ones are accepted with 1005. The server is declared before the
        // game, so it is disposed after it.
        using var server = new LocalHttpServer(request =>
        {
            string body = Encoding.UTF8.GetString(request.Body);
            LocalHttpServer.Reply reply = body.Contains("\"AuthRequest\"", StringComparison.Ordinal)
                ? new(200, "{\"name\":\"UserData\",\"UserId\":\"42\",\"Version\":0}", Headers: new() { ["Token"] = "t" })
                : body.Contains("\"UserData\"", StringComparison.Ordinal)
                    ? new(200, "{\"name\":\"ResultCode\",\"Code\":\"1004\"}")
                    : ++cashOuts == 1 ? new(500, "") : new(200, "{\"name\":\"ResultCode\",\"Code\":\"1005\"}");
            return Task.FromResult(reply);
        });
        await using OnlineGame game = OnlineGame.WithoutServer();
        OnlineGame.PointAt(server.BaseUrl);
        // Enough for two accepted requests: the failed first attempt takes nothing and the other
        // two take 100 each, which leaves the 150 checked at the end.
        OnlineGame.Player.Dollar = 350f;
        PaypalView wallet = OnlineGame.OpenWalletFromHome();
        WalletServerTests.InputAt(wallet, "wallet/cash_card/card0/input").Text = "ann@example.com";

        for (int attempt = 0; attempt < 3; attempt++)
        {
            OnlineGame.Click("PaypalView/wallet/cash_card/card0/ok");
            // The next attempt must wait until the wallet has unlocked.
            WebPump.StepUntil(() => !wallet.IsRequestPending, "the answer to attempt " + attempt);
        }

        // The server also received the authentication, so only cash-out bodies are picked, in
        // order of arrival.
        string[] keys = server.Received
            .Where(r => Encoding.UTF8.GetString(r.Body).Contains("\"CashOutData\"", StringComparison.Ordinal))
            .Select(r => r.Headers["Idempotency-Key"])
            .ToArray();
        Assert.Equal(3, keys.Length);
        // After the 500 the wallet cannot know whether the request was carried out, so the retry
        // repeats the key and the server can recognise it. Once an answer has accepted the
        // request, the next one is new and needs a different key.
        Assert.Equal(keys[0], keys[1]);
        Assert.NotEqual(keys[1], keys[2]);
        Assert.Equal(32, keys[0].Length);
        Assert.Contains(PaypalView.FailureToastPrefix + "1001", Toasts.Requested);
        Assert.Equal(150f, OnlineGame.Player.Dollar);
    }
}
