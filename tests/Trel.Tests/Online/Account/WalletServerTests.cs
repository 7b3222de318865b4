/*
 * Sends cash-outs from the wallet's own buttons to a game server on loopback and checks three
 * places: the player's balance, the wallet's texts and records, and the rows in the server's
 * database. A test sets the balance before opening the wallet, because the wallet judges what it
 * offers when it opens. A click only starts a request, so the tests wait for the submitted toast
 * before they read any result. InputAt and TextAt take paths below the wallet's node, while
 * OnlineGame.Click takes paths from the canvas.
 */
using Microsoft.EntityFrameworkCore;
using Trel.Platform.Ui;
using Trel.Server.Storage;
using Trel.Tests.Server;
using Trel.Platform.Web;
using Trel.Tests.Web;
using TrelGame;

namespace Trel.Tests.Online.Account;

/// <summary>Cash-out requests from the wallet against the real server, on each storage.</summary>
[Collection("World")]
public sealed class WalletServerTests
{
    [Theory]
    [MemberData(nameof(StorageKinds.All), MemberType = typeof(StorageKinds))]
    public async Task A_paypal_request_with_150_dollars_and_a_threshold_of_100_takes_100_dollars_and_no_coins(string storage)
    {
        await using OnlineGame game = await OnlineGame.StartAsync(storage);
        OnlineGame.Player.Dollar = 150f;
        OnlineGame.Player.Coin = 60000;
        PaypalView wallet = OnlineGame.OpenWalletFromHome();

        InputAt(wallet, "wallet/cash_card/card0/input").Text = "ann@example.com";
        OnlineGame.Click("PaypalView/wallet/cash_card/card0/ok");
        // The click has stepped one frame and the answer has not been handled yet, so the wallet
        // must count as waiting.
        Assert.True(wallet.IsRequestPending);
        OnlineGame.WaitForToast(PaypalView.SubmittedToast);

        Assert.False(wallet.IsRequestPending);
        // The threshold amount is taken and not the whole balance: 150 - 100 leaves 50. The coins
        // stay because PayPal is paid from dollars alone.
        Assert.Equal(50f, OnlineGame.Player.Dollar);
        Assert.Equal(60000, OnlineGame.Player.Coin);
        Assert.Equal("50", TextAt(wallet, "wallet/label/cash/count"));
        await using ServerDbContext db = ServerCashOutTests.OpenDatabase(game.Server!);
        CashOutRecord record = Assert.Single(await db.CashOuts.ToListAsync());
        Assert.Equal(("ann@example.com", Msg.CashOutData.PaypalType, OnlineGame.Player.UserId), (record.Email, record.CashOutType, record.UserId));
        // One request leaves one idempotency record beside its one cash-out.
        Assert.Equal(1, await db.IdempotencyRecords.CountAsync());

        OnlineGame.Click("PaypalView/top/record");
        CashRecordView records = OnlineGame.Canvas.Find("CashRecordView")!.GetRequiredComponent<CashRecordView>();
        Trel.Tests.TestSupport.TestWorld.Step();
        // The list can hold inactive rows, so the first record is looked up as the active row with
        // Id 0.
        LoopScrollViewItem row = Assert.Single(records.List!.ItemList, i => i.Node.ActiveSelf && i.Id == 0);
        Assert.Equal("PayPal $100", row.Node.FindRequired("what").GetRequiredComponent<Text>().Content);
        // The row shows only the first letter before the at sign. The last check below makes sure
        // the stored records file does not hold the full address either.
        Assert.Equal("a***@example.com", row.Node.FindRequired("address").GetRequiredComponent<Text>().Content);
        Assert.False(records.Node.FindRequired("panel/empty").ActiveSelf);
        Assert.DoesNotContain("ann@", File.ReadAllText(Path.Combine(Trel.Platform.Storage.AppPaths.DataDir, "json", "StorableObject_CashRecords")), StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(StorageKinds.All), MemberType = typeof(StorageKinds))]
    public async Task A_gift_card_of_the_third_tier_is_worth_10_dollars_and_costs_its_coins(string storage)
    {
        await using OnlineGame game = await OnlineGame.StartAsync(storage);
        OnlineGame.Player.Dollar = 150f;
        OnlineGame.Player.Coin = 60000;
        PaypalView wallet = OnlineGame.OpenWalletFromHome();

        OnlineGame.Click("PaypalView/wallet/label/reward");
        // Tiers count from 0, so r2 is the third. Choosing it sets the values of the three cards
        // to 1, 5 and 10 dollars, and card2 is the last of them.
        OnlineGame.Click("PaypalView/wallet/reward_card/banner/r2");
        Assert.Equal(new[] { 1, 5, 10 }, wallet.RewardsDollarArray);
        Assert.Equal("$10", TextAt(wallet, "wallet/reward_card/card2/Text"));
        InputAt(wallet, "wallet/reward_card/card2/input").Text = "bob@example.com";
        OnlineGame.Click("PaypalView/wallet/reward_card/card2/ok");
        OnlineGame.WaitForToast(PaypalView.SubmittedToast);

        // The third tier costs 50000 coins, so 60000 leaves 10000. The dollars are not spent on a
        // gift card.
        Assert.Equal(10000, OnlineGame.Player.Coin);
        Assert.Equal(150f, OnlineGame.Player.Dollar);
        await using ServerDbContext db = ServerCashOutTests.OpenDatabase(game.Server!);
        CashOutRecord record = Assert.Single(await db.CashOuts.ToListAsync());
        Assert.Equal(("bob@example.com", Msg.CashOutData.GiftCardType, 10), (record.Email, record.CashOutType, record.CardDollars));
        // The server charged the tier the player chose, not the cheapest one.
        Assert.Equal(10000, (await db.Accounts.SingleAsync(a => a.UserId == OnlineGame.Player.UserId)).Coin);
        CashRecord kept = Assert.Single(CashRecords.Instance.Records);
        Assert.Equal("Amazon Card $10", CashRecordItem.Describe(kept));
        // The record keeps the price paid in coins beside the card's worth, so the two can be told
        // apart later.
        Assert.Equal(50000, kept.coins);
    }

    [Theory]
    [MemberData(nameof(StorageKinds.All), MemberType = typeof(StorageKinds))]
    public async Task Once_the_balance_is_below_the_threshold_a_second_request_is_refused_before_it_is_sent(string storage)
    {
        await using OnlineGame game = await OnlineGame.StartAsync(storage);
        OnlineGame.Player.Dollar = 150f;
        PaypalView wallet = OnlineGame.OpenWalletFromHome();
        InputAt(wallet, "wallet/cash_card/card0/input").Text = "ann@example.com";
        OnlineGame.Click("PaypalView/wallet/cash_card/card0/ok");
        OnlineGame.WaitForToast(PaypalView.SubmittedToast);

        // 50 dollars are left: the card still offers its OK (eligibility was judged on opening), the server refuses.
        OnlineGame.Click("PaypalView/wallet/cash_card/card1/ok");
        // Read straight after the click with no wait for a reply: the wallet itself compares the
        // remaining 50 dollars with 100 and turns the request down.
        Assert.Contains(PaypalView.BelowThresholdToast(100), Trel.Platform.Services.Toasts.Requested);
        Assert.False(wallet.IsRequestPending);
        Assert.Equal(50f, OnlineGame.Player.Dollar);
        await using ServerDbContext db = ServerCashOutTests.OpenDatabase(game.Server!);
        // Still the single row from the first request, so the second one left no trace on the
        // server.
        Assert.Single(await db.CashOuts.ToListAsync());
    }

    [Theory]
    [MemberData(nameof(StorageKinds.All), MemberType = typeof(StorageKinds))]
    public async Task A_wallet_closed_while_its_request_is_out_still_takes_the_accepted_amount(string storage)
    {
        await using OnlineGame game = await OnlineGame.StartAsync(storage);
        OnlineGame.Player.Dollar = 150f;
        PaypalView wallet = OnlineGame.OpenWalletFromHome();
        InputAt(wallet, "wallet/cash_card/card0/input").Text = "ann@example.com";
        OnlineGame.Click("PaypalView/wallet/cash_card/card0/ok");

        // Closes the wallet before the answer is handled. The deduction and the record must
        // therefore not depend on the view still being open.
        ContextManager.Instance.Pop();
        OnlineGame.WaitForToast(PaypalView.SubmittedToast);

        Assert.Equal(50f, OnlineGame.Player.Dollar);
        Assert.Single(CashRecords.Instance.Records);
        // The next sync uploads the deducted balance: the server's copy and the device's agree.
        OnlineGame.SyncFromSettings();
        // The sync returns when the user id shows, so the upload that follows needs a wait of its
        // own before the server is asked.
        WebPump.StepUntil(() => WebRequestSystem.Instance.InFlightCount == 0, "the upload");
        (Msg.UserData stored, _) = await game.Server!.Client.AuthAsync(OnlineGame.DeviceId);
        // Had the amount not been taken after the wallet closed, this would read 150.
        Assert.Equal(50f, stored.Dollar);
    }

    /// <summary>
    /// The path must exist below the wallet's node, since Find gives null otherwise and the call
    /// fails there.
    /// </summary>
    internal static InputField InputAt(PaypalView wallet, string path) => wallet.Node.Find(path)!.GetRequiredComponent<InputField>();

    internal static string TextAt(PaypalView wallet, string path) => wallet.Node.Find(path)!.GetRequiredComponent<Text>().Content;
}
