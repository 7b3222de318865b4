/*
 * Lets the operator read the cash-out table as tab-separated text and mark a request paid. Both
 * commands open their own context through OpenAsync, which migrates the schema first, write their
 * answer to the given writer and return the process's exit code. The ids printed by the listing
 * are the ones the pay command takes.
 */
using System.Globalization;
using Microsoft.EntityFrameworkCore;
using Trel.Server.Hosting;
using Trel.Server.Storage;

namespace Trel.Server.Operator;

/// <summary>The operator's view of the cash-out ledger: list the requests, mark one paid.</summary>
public static class CashOutCommands
{
    public static async Task<int> ListAsync(ServerOptions options, bool unpaidOnly, TextWriter output)
    {
        await using ServerDbContext db = await OpenAsync(options);
        IQueryable<CashOutRecord> query = db.CashOuts.AsNoTracking();
        if (unpaidOnly)
        {
            query = query.Where(c => c.PaidAt == null);
        }
        List<CashOutRecord> records = await query.OrderBy(c => c.Id).ToListAsync();
        output.WriteLine("id\tuser\ttype\tdollars\tcoins\tcard\taddress\trequested (UTC)\tpaid (UTC)");
        foreach (CashOutRecord c in records)
        {
            // Decimal division keeps the cents: 1250 prints as 12.50. Printable also replaces tabs
            // and line breaks in the address, so it cannot shift the columns or split the row.
            output.WriteLine(string.Join(
                '\t',
                c.Id.ToString(CultureInfo.InvariantCulture),
                c.UserId,
                c.CashOutType == 0 ? "paypal" : "gift-card",
                (c.DollarCentsDeducted / 100m).ToString("0.00", CultureInfo.InvariantCulture),
                c.CoinsDeducted.ToString(CultureInfo.InvariantCulture),
                CardOf(c),
                Printable(c.Email),
                Stamp(c.CreatedAt),
                c.PaidAt is long paid ? Stamp(paid) : "-"));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{records.Count} request(s)"));
        return 0;
    }

    public static async Task<int> PayAsync(ServerOptions options, long id, TextWriter output)
    {
        await using ServerDbContext db = await OpenAsync(options);
        long now = options.Clock.GetUtcNow().ToUnixTimeSeconds();
        // The test for unpaid is part of the UPDATE itself, so when two commands pay the same id
        // at once only one changes the row, and the first payment time is kept.
        int rows = await db.CashOuts.Where(c => c.Id == id && c.PaidAt == null).ExecuteUpdateAsync(s => s.SetProperty(c => c.PaidAt, c => now));
        if (rows == 1)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cash-out {id} marked paid"));
            return 0;
        }
        // No row changed means either paid before or no such id. The first returns 0, so repeating
        // the command does no harm; an unknown id returns 1.
        bool exists = await db.CashOuts.AnyAsync(c => c.Id == id);
        output.WriteLine(exists
            ? string.Create(CultureInfo.InvariantCulture, $"cash-out {id} was already paid")
            : string.Create(CultureInfo.InvariantCulture, $"no cash-out {id}"));
        return exists ? 0 : 1;
    }

    /// <summary>
    /// Migrating here lets the commands run against a new or older database before the server has
    /// started on it. The caller disposes the context.
    /// </summary>
    private static async Task<ServerDbContext> OpenAsync(ServerOptions options)
    {
        var db = new ServerDbContext(DatabaseSetup.CreateOptions(options));
        await DatabaseSetup.MigrateAsync(db, options, CancellationToken.None);
        return db;
    }

    // The gift card to send; "?" for one recorded before the ledger knew the tier.
    private static string CardOf(CashOutRecord c) => c.CashOutType == 0
        ? "-"
        : c.CardDollars is int dollars ? "$" + dollars.ToString(CultureInfo.InvariantCulture) : "?";

    private static string Stamp(long seconds) =>
        DateTimeOffset.FromUnixTimeSeconds(seconds).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    // The address was typed by a player: control characters must not reach the operator's terminal.
    private static string Printable(string text) => new(text.Select(ch => char.IsControl(ch) ? '?' : ch).ToArray());
}
