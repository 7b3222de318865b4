/*
 * Sends cash-out requests over HTTP, then opens the server's own database, or runs the operator's
 * CashOutCommands on the same options, to see what was recorded. AccountWithAsync prepares a
 * player by signing in and uploading a balance, and the requests are then judged against that
 * stored copy. Prices and limits come from the tables the server is pointed at, so most
 * expectations follow the tables instead of fixed numbers. A PayPal request takes dollars; a gift
 * card needs the dollar threshold as well but takes coins. The tests count ledger rows and name
 * request 1 outright, so they rely on starting with an empty ledger.
 */
using Microsoft.EntityFrameworkCore;
using Trel.Server;
using Trel.Server.Operator;
using Trel.Server.Storage;
using Trel.Server.Tables;
using TrelGame;

namespace Trel.Tests.Server;

/// <summary>Cash-out requests decided from the server's copy, recorded once, and paid by the operator.</summary>
public sealed class ServerCashOutTests
{
    [Theory]
    [MemberData(nameof(StorageKinds.All), MemberType = typeof(StorageKinds))]
    public async Task A_replayed_cash_out_is_answered_the_same_and_recorded_once(string storage)
    {
        await using TestServer server = await TestServer.StartAsync(storage);
        (string userId, string token) = await AccountWithAsync(server, "b8b8b8b8b8b8b8b8b8b8b8b8b8b8b8b8", dollars: 150f, coins: 0);
        var request = new Msg.CashOutData { UserId = userId, CashOutType = 0, Email = "ann@example.com", AdsCount = 4, GameId = "com.trelblocks.game" };

        // The first call takes 100 dollars. The second carries the same key and the same content,
        // so it gets the first answer again, although the 50 dollars left would not pay for
        // another.
        Assert.Equal(ServerResultCodes.CashOutAccepted, await server.Client.CodeOfAsync(request, token, "key-1"));
        Assert.Equal(ServerResultCodes.CashOutAccepted, await server.Client.CodeOfAsync(request, token, "key-1"));
        // A key stands for one exact request: with another e-mail it is refused, neither replayed
        // nor paid.
        Assert.Equal(ServerResultCodes.IdempotencyKeyReused, await server.Client.CodeOfAsync(request with { Email = "eve@example.com" }, token, "key-1"));
        // 50 dollars are left of 150: a new request is refused, and its retry is refused the same way.
        Assert.Equal(ServerResultCodes.DollarsBelowThreshold, await server.Client.CodeOfAsync(request, token, "key-2"));
        Assert.Equal(ServerResultCodes.DollarsBelowThreshold, await server.Client.CodeOfAsync(request, token, "key-2"));

        await using ServerDbContext db = OpenDatabase(server);
        CashOutRecord record = Assert.Single(await db.CashOuts.ToListAsync());
        // Amounts are kept in cents: 15000 uploaded, 10000 deducted, 5000 left. The refused
        // requests under "key-2" leave no row, so the ledger holds one.
        Assert.Equal(10000, record.DollarCentsDeducted);
        Assert.Equal("ann@example.com", record.Email);
        Assert.Equal(5000, (await db.Accounts.SingleAsync(a => a.UserId == userId)).DollarCents);
    }

    [Theory]
    [MemberData(nameof(StorageKinds.All), MemberType = typeof(StorageKinds))]
    public async Task A_cash_out_above_the_servers_balance_is_refused_whatever_the_client_thinks(string storage)
    {
        await using TestServer server = await TestServer.StartAsync(storage);
        CashOutThresholds thresholds = Thresholds(server);
        (string userId, string token) = await AccountWithAsync(server, "c9c9c9c9c9c9c9c9c9c9c9c9c9c9c9c9", dollars: thresholds.CashOutCount - 0.01f, coins: 100000);
        var paypal = new Msg.CashOutData { UserId = userId, CashOutType = 0, Email = "ann@example.com" };
        // The account is one cent short of the threshold.
        Assert.Equal(ServerResultCodes.DollarsBelowThreshold, await server.Client.CodeOfAsync(paypal, token, "k1"));
        // Gift cards are held to the dollar threshold too: the account has 100000 coins, yet the
        // answer is about dollars.
        Assert.Equal(ServerResultCodes.DollarsBelowThreshold, await server.Client.CodeOfAsync(paypal with { CashOutType = 1 }, token, "k2", "0"));
        Assert.Equal(ServerResultCodes.UnknownCashOutType, await server.Client.CodeOfAsync(paypal with { CashOutType = 7 }, token, "k3"));

        // A balance a float shows as the threshold is the threshold: compared in whole cents.
        (string richId, string richToken) = await AccountWithAsync(server, "d0d0d0d0d0d0d0d0d0d0d0d0d0d0d0d0", dollars: thresholds.CashOutCount - 0.000001f, coins: 0);
        var gift = new Msg.CashOutData { UserId = richId, CashOutType = 1, Email = "ann@example.com" };
        // The answer about coins shows that the dollar check was passed, as this account has no
        // coins at all.
        Assert.Equal(ServerResultCodes.CoinsBelowPrice, await server.Client.CodeOfAsync(gift, richToken, "g1", "0"));
        // The refused gift card took nothing, so the same account can still cash out by PayPal
        // under a new key.
        Assert.Equal(ServerResultCodes.CashOutAccepted, await server.Client.CodeOfAsync(gift with { CashOutType = 0 }, richToken, "p1"));

        await using ServerDbContext db = OpenDatabase(server);
        // Four of the five requests were refused, and a refusal writes no ledger row.
        Assert.Equal(richId, Assert.Single(await db.CashOuts.ToListAsync()).UserId);
    }

    [Theory]
    [MemberData(nameof(StorageKinds.All), MemberType = typeof(StorageKinds))]
    public async Task The_operator_lists_requests_and_marks_them_paid(string storage)
    {
        await using TestServer server = await TestServer.StartAsync(storage);
        CashOutThresholds thresholds = Thresholds(server);
        (string userId, string token) = await AccountWithAsync(server, "e1e1e1e1e1e1e1e1e1e1e1e1e1e1e1e1", dollars: 250f, coins: thresholds.CardCoin(1));
        // The balance is exactly the price of tier 1, which the last argument picks. The e-mail
        // carries an escape character to see how the operator's list prints it.
        Assert.Equal(ServerResultCodes.CashOutAccepted, await server.Client.CodeOfAsync(
            new Msg.CashOutData { UserId = userId, CashOutType = 1, Email = "gift\u001b[2J@example.com" }, token, "g", "1"));

        var listed = new StringWriter();
        Assert.Equal(0, await CashOutCommands.ListAsync(server.Options, unpaidOnly: true, listed));
        string line = listed.ToString().Split('\n')[1];
        // A gift card shows 0.00 dollars and its price in coins. The escape character is printed
        // as "?", so the rest of the sequence stays plain text on the operator's terminal.
        Assert.StartsWith("1\t" + userId + "\tgift-card\t0.00\t" + thresholds.CardCoin(1) + "\t$5\tgift?[2J@example.com\t", line, StringComparison.Ordinal);

        var paid = new StringWriter();
        // Paying twice is harmless and still returns 0; only an id that does not exist returns 1.
        // Id 1 is the first row of this test's ledger.
        Assert.Equal(0, await CashOutCommands.PayAsync(server.Options, 1, paid));
        Assert.Equal(0, await CashOutCommands.PayAsync(server.Options, 1, paid));
        Assert.Equal(1, await CashOutCommands.PayAsync(server.Options, 2, paid));
        Assert.Equal("cash-out 1 marked paid\ncash-out 1 was already paid\nno cash-out 2\n", paid.ToString().ReplaceLineEndings("\n"));

        var unpaid = new StringWriter();
        await CashOutCommands.ListAsync(server.Options, unpaidOnly: true, unpaid);
        // Once paid, the request drops out of the unpaid list, which then ends with a count of
        // zero.
        Assert.EndsWith("0 request(s)\n", unpaid.ToString().ReplaceLineEndings("\n"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Gift cards by the "Gift-Card-Tier" header: coins on the server's copy (relative to the tier's price), the
    /// header, the answer, the card the ledger and the operator's list name.
    /// </summary>
    public static TheoryData<string, int, int, string?, string, string> GiftCardCases
    {
        // Crosses the eight cases with the storages at hand, giving 8 rows on SQLite alone and 16
        // where PostgreSQL is configured. The server's thresholds are not known yet at this point,
        // so coins are given as a distance from the price and the test adds the price itself.
        get
        {
            var cases = new (int Tier, int CoinsOverPrice, string? Header, string Code, string Card)[]
            {
                (0, 0, "0", ServerResultCodes.CashOutAccepted, "$1"),
                (1, 0, "1", ServerResultCodes.CashOutAccepted, "$5"),
                (2, 7, "2", ServerResultCodes.CashOutAccepted, "$10"),
                // Enough for the cheaper cards, one coin short of this one.
                (2, -1, "2", ServerResultCodes.CoinsBelowPrice, ""),
                (1, -1, "1", ServerResultCodes.CoinsBelowPrice, ""),
                (2, 0, null, ServerResultCodes.UnknownGiftCardTier, ""),
                (2, 0, "3", ServerResultCodes.UnknownGiftCardTier, ""),
                (2, 0, "-1", ServerResultCodes.UnknownGiftCardTier, ""),
            };
            var data = new TheoryData<string, int, int, string?, string, string>();
            foreach (string storage in PostgresDatabase.Configured ? new[] { "sqlite", "postgres" } : new[] { "sqlite" })
            {
                foreach (var c in cases)
                {
                    data.Add(storage, c.Tier, c.CoinsOverPrice, c.Header, c.Code, c.Card);
                }
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(GiftCardCases))]
    public async Task A_gift_card_costs_the_chosen_tiers_coins_and_the_ledger_names_its_value(
        string storage, int tier, int coinsOverPrice, string? header, string code, string card)
    {
        await using TestServer server = await TestServer.StartAsync(storage);
        CashOutThresholds thresholds = Thresholds(server);
        // For tier 2 with 7 over, the account holds the price plus 7; with -1 it is one coin
        // short.
        int coins = thresholds.CardCoin(tier) + coinsOverPrice;
        (string userId, string token) = await AccountWithAsync(server, "f2f2f2f2f2f2f2f2f2f2f2f2f2f2f2f2", dollars: 150f, coins: coins);
        var gift = new Msg.CashOutData { UserId = userId, CashOutType = 1, Email = "ann@example.com" };

        Assert.Equal(code, await server.Client.CodeOfAsync(gift, token, "gift-1", header));
        // The replay checks cover requests that named a known tier, whether accepted or refused
        // for lack of coins.
        if (code != ServerResultCodes.UnknownGiftCardTier)
        {
            // The tier is part of the request: the same key with another tier is another request.
            Assert.Equal(code, await server.Client.CodeOfAsync(gift, token, "gift-1", header));
            // Any other valid tier will do: tier 0 is retried as "1", the others as "0". A refused
            // request holds on to its key just as an accepted one does.
            Assert.Equal(ServerResultCodes.IdempotencyKeyReused, await server.Client.CodeOfAsync(gift, token, "gift-1", tier == 0 ? "1" : "0"));
        }

        bool accepted = code == ServerResultCodes.CashOutAccepted;
        await using ServerDbContext db = OpenDatabase(server);
        // An accepted card takes exactly the tier's price, so what remains is the distance given:
        // 7 for tier 2 with 7 over. A refused one leaves the coins as they were.
        Assert.Equal(accepted ? coinsOverPrice : coins, (await db.Accounts.SingleAsync(a => a.UserId == userId)).Coin);
        // The 150 dollars only had to reach the threshold; a gift card does not spend them.
        Assert.Equal(15000, (await db.Accounts.SingleAsync(a => a.UserId == userId)).DollarCents);
        var listed = new StringWriter();
        await CashOutCommands.ListAsync(server.Options, unpaidOnly: false, listed);
        string[] lines = listed.ToString().ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        if (accepted)
        {
            // Titles, one request and the count make three lines. If the replay had been recorded
            // as well, there would be four.
            Assert.Equal(3, lines.Length);
            Assert.StartsWith("1\t" + userId + "\tgift-card\t0.00\t" + thresholds.CardCoin(tier) + "\t" + card + "\tann@example.com\t", lines[1], StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal("0 request(s)", lines[^1]);
        }
    }

    /// <summary>
    /// Signs in a device the server has not seen and gives it a balance. The new account is at
    /// version 0, so the upload of version 1 is newer and gets stored. The assertion makes a failed
    /// setup show here and not as a puzzling answer later in the test.
    /// </summary>
    internal static async Task<(string UserId, string Token)> AccountWithAsync(TestServer server, string device, float dollars, int coins)
    {
        (Msg.UserData account, string token) = await server.Client.AuthAsync(device);
        var upload = new Msg.UserData { UserId = account.UserId, Version = 1, Dollar = dollars, Coin = coins };
        Assert.Equal(ServerResultCodes.AccountStored, await server.Client.CodeOfAsync(upload, token));
        return (account.UserId!, token);
    }

    /// <summary>
    /// Opens a context of its own on the database the server uses, past the HTTP layer; the caller
    /// disposes it. The concurrency tests use it too.
    /// </summary>
    internal static ServerDbContext OpenDatabase(TestServer server) => new(DatabaseSetup.CreateOptions(server.Options));

    private static CashOutThresholds Thresholds(TestServer server) => Thresholds(server.Options);

    /// <summary>
    /// Reads the thresholds from the server's own resources with the server's key, so the
    /// expectations move with the tables.
    /// </summary>
    internal static CashOutThresholds Thresholds(Trel.Server.Hosting.ServerOptions options) => TableAssetReader.Load(options.ResourcesDir, options.DataKey);
}
