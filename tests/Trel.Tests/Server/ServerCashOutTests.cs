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

        Assert.Equal(ServerResultCodes.CashOutAccepted, await server.Client.CodeOfAsync(request, token, "key-1"));
        Assert.Equal(ServerResultCodes.CashOutAccepted, await server.Client.CodeOfAsync(request, token, "key-1"));
        Assert.Equal(ServerResultCodes.IdempotencyKeyReused, await server.Client.CodeOfAsync(request with { Email = "eve@example.com" }, token, "key-1"));
        // 50 dollars are left of 150: a new request is refused, and its retry is refused the same way.
        Assert.Equal(ServerResultCodes.DollarsBelowThreshold, await server.Client.CodeOfAsync(request, token, "key-2"));
        Assert.Equal(ServerResultCodes.DollarsBelowThreshold, await server.Client.CodeOfAsync(request, token, "key-2"));

        await using ServerDbContext db = OpenDatabase(server);
        CashOutRecord record = Assert.Single(await db.CashOuts.ToListAsync());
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
        Assert.Equal(ServerResultCodes.DollarsBelowThreshold, await server.Client.CodeOfAsync(paypal, token, "k1"));
        Assert.Equal(ServerResultCodes.DollarsBelowThreshold, await server.Client.CodeOfAsync(paypal with { CashOutType = 1 }, token, "k2"));
        Assert.Equal(ServerResultCodes.UnknownCashOutType, await server.Client.CodeOfAsync(paypal with { CashOutType = 7 }, token, "k3"));

        // A balance a float shows as the threshold is the threshold: compared in whole cents.
        (string richId, string richToken) = await AccountWithAsync(server, "d0d0d0d0d0d0d0d0d0d0d0d0d0d0d0d0", dollars: thresholds.CashOutCount - 0.000001f, coins: 0);
        var gift = new Msg.CashOutData { UserId = richId, CashOutType = 1, Email = "ann@example.com" };
        Assert.Equal(ServerResultCodes.CoinsBelowPrice, await server.Client.CodeOfAsync(gift, richToken, "g1"));
        Assert.Equal(ServerResultCodes.CashOutAccepted, await server.Client.CodeOfAsync(gift with { CashOutType = 0 }, richToken, "p1"));

        await using ServerDbContext db = OpenDatabase(server);
        Assert.Equal(richId, Assert.Single(await db.CashOuts.ToListAsync()).UserId);
    }

    [Theory]
    [MemberData(nameof(StorageKinds.All), MemberType = typeof(StorageKinds))]
    public async Task The_operator_lists_requests_and_marks_them_paid(string storage)
    {
        await using TestServer server = await TestServer.StartAsync(storage);
        CashOutThresholds thresholds = Thresholds(server);
        (string userId, string token) = await AccountWithAsync(server, "e1e1e1e1e1e1e1e1e1e1e1e1e1e1e1e1", dollars: 250f, coins: thresholds.CheapestCardCoin);
        Assert.Equal(ServerResultCodes.CashOutAccepted, await server.Client.CodeOfAsync(
            new Msg.CashOutData { UserId = userId, CashOutType = 1, Email = "gift\u001b[2J@example.com" }, token, "g"));

        var listed = new StringWriter();
        Assert.Equal(0, await CashOutCommands.ListAsync(server.Options, unpaidOnly: true, listed));
        string line = listed.ToString().Split('\n')[1];
        Assert.StartsWith("1\t" + userId + "\tgift-card\t0.00\t" + thresholds.CheapestCardCoin + "\tgift?[2J@example.com\t", line, StringComparison.Ordinal);

        var paid = new StringWriter();
        Assert.Equal(0, await CashOutCommands.PayAsync(server.Options, 1, paid));
        Assert.Equal(0, await CashOutCommands.PayAsync(server.Options, 1, paid));
        Assert.Equal(1, await CashOutCommands.PayAsync(server.Options, 2, paid));
        Assert.Equal("cash-out 1 marked paid\ncash-out 1 was already paid\nno cash-out 2\n", paid.ToString().ReplaceLineEndings("\n"));

        var unpaid = new StringWriter();
        await CashOutCommands.ListAsync(server.Options, unpaidOnly: true, unpaid);
        Assert.EndsWith("0 request(s)\n", unpaid.ToString().ReplaceLineEndings("\n"), StringComparison.Ordinal);
    }

    internal static async Task<(string UserId, string Token)> AccountWithAsync(TestServer server, string device, float dollars, int coins)
    {
        (Msg.UserData account, string token) = await server.Client.AuthAsync(device);
        var upload = new Msg.UserData { UserId = account.UserId, Version = 1, Dollar = dollars, Coin = coins };
        Assert.Equal(ServerResultCodes.AccountStored, await server.Client.CodeOfAsync(upload, token));
        return (account.UserId!, token);
    }

    internal static ServerDbContext OpenDatabase(TestServer server) => new(DatabaseSetup.CreateOptions(server.Options));

    private static CashOutThresholds Thresholds(TestServer server) => Thresholds(server.Options);

    internal static CashOutThresholds Thresholds(Trel.Server.Hosting.ServerOptions options) => TableAssetReader.Load(options.ResourcesDir, options.DataKey);
}
