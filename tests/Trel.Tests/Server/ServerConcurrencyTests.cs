using Microsoft.EntityFrameworkCore;
using Trel.Server;
using Trel.Server.Storage;
using TrelGame;

namespace Trel.Tests.Server;

/// <summary>Many players writing at the same moment: every write lands, and each keeps the rules it has alone.</summary>
public sealed class ServerConcurrencyTests
{
    [Theory]
    [MemberData(nameof(StorageKinds.All), MemberType = typeof(StorageKinds))]
    public async Task Writes_arriving_together_all_commit_by_the_version_rule_and_cash_outs_count_once(string storage)
    {
        // 120 requests at once must not take PostgreSQL's connection slots from the tests running beside this one.
        await using TestServer server = await TestServer.StartAsync(
            storage, o => o with { PostgresConnectionString = o.UsesPostgres ? o.PostgresConnectionString + ";Maximum Pool Size=16" : null });
        const int players = 12;
        (Msg.UserData Account, string Token)[] sessions = await Task.WhenAll(Enumerable.Range(0, players)
            .Select(p => server.Client.AuthAsync(p.ToString("x2", System.Globalization.CultureInfo.InvariantCulture) + new string('e', 30))));
        Assert.Equal(players, sessions.Select(s => s.Account.UserId).Distinct().Count());

        // Every player's uploads of versions 1 to 10 at once, in a shuffled order: the newest one is what stays.
        var random = new Random(8);
        Task<string?>[] uploads = sessions
            .SelectMany(s => Enumerable.Range(1, 10).Select(v => (s, v)))
            .OrderBy(_ => random.Next())
            .Select(x => server.Client.CodeOfAsync(
                new Msg.UserData { UserId = x.s.Account.UserId, Version = x.v, Coin = 100 * x.v, Dollar = 250f, GameData = "v" + x.v }, x.s.Token))
            .ToArray();
        string?[] uploadCodes = await Task.WhenAll(uploads);
        Assert.True(uploadCodes.All(code => code is ServerResultCodes.AccountStored or ServerResultCodes.StaleUpload), string.Join(",", uploadCodes));

        // Then each player's cash-outs at once: one key four times over, two others; 250 dollars pay two of them.
        string[] keys = { "same", "same", "same", "same", "second", "third" };
        string?[][] answers = await Task.WhenAll(sessions.Select(s => Task.WhenAll(keys.Select(key => server.Client.CodeOfAsync(
            new Msg.CashOutData { UserId = s.Account.UserId, CashOutType = 0, Email = "ann@example.com" }, s.Token, key)))));

        await using ServerDbContext db = ServerCashOutTests.OpenDatabase(server);
        foreach (((Msg.UserData account, _), string?[] codes) in sessions.Zip(answers))
        {
            Account stored = await db.Accounts.SingleAsync(a => a.UserId == account.UserId);
            Assert.Equal((10, 1000, "v10", 5000L), (stored.Version, stored.Coin, stored.GameData, stored.DollarCents));
            Assert.Single(codes[..4].Distinct());
            string?[] distinct = { codes[0], codes[4], codes[5] };
            Assert.Equal(2, distinct.Count(c => c == ServerResultCodes.CashOutAccepted));
            Assert.Equal(1, distinct.Count(c => c == ServerResultCodes.DollarsBelowThreshold));
            Assert.Equal(2, await db.CashOuts.CountAsync(c => c.UserId == account.UserId));
            Assert.Equal(3, await db.IdempotencyRecords.CountAsync(r => r.UserId == account.UserId));
        }
    }
}
