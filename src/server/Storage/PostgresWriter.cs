using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Storage;

namespace Trel.Server.Storage;

/// <summary>
/// PostgreSQL locks rows itself and groups the commits of many connections into one flush, so each write runs at
/// once on the request's context. A relaxed commit does not wait for its flush (synchronous_commit off for that
/// transaction alone); the log is flushed in order, so a full commit after it brings it to the disk too.
/// </summary>
internal sealed class PostgresWriter : DatabaseWriter
{
    private const string RelaxedCommit = "SET LOCAL synchronous_commit TO OFF";

    public override async Task<T> WriteAsync<T>(
        ServerDbContext db, Durability durability, Func<ServerDbContext, CancellationToken, Task<T>> work, CancellationToken cancel)
    {
        try
        {
            await using IDbContextTransaction transaction = await db.Database.BeginTransactionAsync(cancel);
            if (durability == Durability.Relaxed)
            {
                await db.Database.ExecuteSqlRawAsync(RelaxedCommit, cancel);
            }
            T result = await work(db, cancel);
            await transaction.CommitAsync(cancel);
            return result;
        }
        finally
        {
            db.ChangeTracker.Clear();
        }
    }

    public override Task<int> ExecuteAsync(
        ServerDbContext db, Durability durability, string sql, object?[] parameters, CancellationToken cancel)
    {
        // The statements of one command run as one implicit transaction, in one round trip: SET LOCAL holds for it alone.
        string command = durability == Durability.Relaxed ? RelaxedCommit + "; " + sql : sql;
        // EF takes null values (as the interpolated form does); only its signature says otherwise.
        return db.Database.ExecuteSqlRawAsync(command, parameters!, cancel);
    }
}
