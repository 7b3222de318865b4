/*
 * Runs pairs of server instances against one PostgreSQL database and checks that a token, a retry
 * key and a balance hold across both. Each paired test starts a first server, which creates the
 * database, then asks it for a sibling that reuses that database with a data folder of its own.
 * Requests alternate between the two, and the outcome is read from result codes or straight from
 * the tables. The sibling is declared second, so it is disposed first, before the database it
 * shares goes away.
 */
using Microsoft.EntityFrameworkCore;
using Trel.Server;
using TrelGame;

namespace Trel.Tests.Server;

/// <summary>Two server instances on one PostgreSQL serve the same players: nothing either needs lives only in its memory.</summary>
public sealed class TwoInstanceTests
{
    [PostgresFact]
    public async Task A_token_from_one_instance_is_honoured_by_the_other()
    {
        await using TestServer first = await TestServer.StartAsync("postgres");
        await using TestServer second = await first.StartSiblingAsync();
        Assert.NotEqual(first.BaseAddress, second.BaseAddress);

        (Msg.UserData account, string token) = await first.Client.AuthAsync("a2a2a2a2a2a2a2a2a2a2a2a2a2a2a2a2");
        var upload = new Msg.UserData { UserId = account.UserId, Version = 3, Coin = 40, Dollar = 1.5f };
        Assert.Equal(ServerResultCodes.AccountStored, await second.Client.CodeOfAsync(upload, token));
        (Msg.UserData seenByFirst, _) = await first.Client.AuthAsync("a2a2a2a2a2a2a2a2a2a2a2a2a2a2a2a2");
        // The upload went through the second instance and this sign-in through the first, so the
        // values must have travelled by the shared database.
        Assert.Equal(3, seenByFirst.Version);
        Assert.Equal(40, seenByFirst.Coin);
    }

    [PostgresFact]
    public async Task The_same_cash_out_sent_to_both_at_once_is_recorded_once()
    {
        await using TestServer first = await TestServer.StartAsync("postgres");
        await using TestServer second = await first.StartSiblingAsync();
        (string userId, string token) = await ServerCashOutTests.AccountWithAsync(first, "b3b3b3b3b3b3b3b3b3b3b3b3b3b3b3b3", dollars: 1000f, coins: 0);
        var request = new Msg.CashOutData { UserId = userId, CashOutType = 0, Email = "ann@example.com" };

        // Several rounds, each key sent to both instances at the same moment.
        for (int round = 0; round < 4; round++)
        {
            string key = "retry-" + round;
            // Even indexes go to the first instance and odd ones to the second, three sends each
            // under one key; ToArray starts all six before any is awaited.
            Task<string?>[] sends = Enumerable.Range(0, 6)
                .Select(i => (i % 2 == 0 ? first : second).Client.CodeOfAsync(request, token, key))
                .ToArray();
            string?[] codes = await Task.WhenAll(sends);
            // Repeats get the accepted code too, so the codes alone cannot show a double record;
            // the row counts and the balance after the loop do.
            Assert.All(codes, code => Assert.Equal(ServerResultCodes.CashOutAccepted, code));
        }

        await using var db = ServerCashOutTests.OpenDatabase(first);
        Assert.Equal(4, await db.CashOuts.CountAsync());
        Assert.Equal(4, await db.IdempotencyRecords.CountAsync());
        // 1000 dollars are 100000 cents, and four cash-outs of 10000 leave 60000; a repeat that
        // was charged would leave less.
        Assert.Equal(60000, (await db.Accounts.SingleAsync(a => a.UserId == userId)).DollarCents);
    }

    [PostgresFact]
    public async Task Different_requests_racing_on_one_balance_cannot_both_take_it()
    {
        await using TestServer first = await TestServer.StartAsync("postgres");
        await using TestServer second = await first.StartSiblingAsync();
        (string userId, string token) = await ServerCashOutTests.AccountWithAsync(first, "c4c4c4c4c4c4c4c4c4c4c4c4c4c4c4c4", dollars: 150f, coins: 0);
        var request = new Msg.CashOutData { UserId = userId, CashOutType = 0, Email = "ann@example.com" };
        string?[] codes = await Task.WhenAll(Enumerable.Range(0, 8)
            .Select(i => (i % 2 == 0 ? first : second).Client.CodeOfAsync(request, token, "distinct-" + i)));
        // A cash-out takes 100 dollars, so 150 pays for one and the 50 left is too little for
        // another. The keys differ, so each request is judged on the balance, whichever arrives
        // first.
        Assert.Equal(1, codes.Count(c => c == ServerResultCodes.CashOutAccepted));
        Assert.Equal(7, codes.Count(c => c == ServerResultCodes.DollarsBelowThreshold));
    }

    [PostgresFact]
    public async Task PostgreSQL_is_reachable_where_it_is_configured()
    {
        using PostgresDatabase database = PostgresDatabase.Create();
        await using var connection = new Npgsql.NpgsqlConnection(database.ConnectionString);
        await connection.OpenAsync();
        Assert.Equal(System.Data.ConnectionState.Open, connection.State);
    }
}
