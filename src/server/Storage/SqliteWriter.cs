using System.Collections.Concurrent;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Storage;
using Trel.Server.Hosting;

namespace Trel.Server.Storage;

/// <summary>
/// SQLite's one writer: this instance's writes queue here and run on one open connection, and those that waited
/// together commit in one transaction, each in a savepoint of its own so that one failing leaves the others. A
/// commit costs the same for one write as for many, so a burst (a full sync for a cash-out, a crowd arriving) drains
/// at once instead of each write waiting for the commits of all before it. A request that finds nobody writing
/// commits on its own thread; once its write is done, a worker goes on with the ones that came meanwhile.
/// </summary>
internal sealed class SqliteWriter : DatabaseWriter
{
    /// <summary>Writes committed together at most: a bound on how long the first of them waits for the others.</summary>
    public const int MaxBatch = 64;

    private const string Savepoint = "job";

    // The jobs waited side by side, so any order of them is one they could have come in: the relaxed ones commit
    // first and do not wait for the full sync of the others.
    private static readonly Durability[] CommitOrder = { Durability.Relaxed, Durability.Full };

    private readonly ServerOptions options;
    private readonly ILogger log;
    private readonly ConcurrentQueue<SqliteWriteJob> queue = new();
    private readonly List<SqliteWriteJob> waiting = new(MaxBatch);
    private readonly List<SqliteWriteJob> batch = new(MaxBatch);
    private ServerDbContext? db;

    // 1 while a thread commits for the queue: only that thread touches the context and the lists.
    private int writing;
    private volatile bool stopped;

    public SqliteWriter(ServerOptions options, ILogger log)
    {
        this.options = options;
        this.log = log;
    }

    public override async Task<T> WriteAsync<T>(
        ServerDbContext db, Durability durability, Func<ServerDbContext, CancellationToken, Task<T>> work, CancellationToken cancel)
    {
        T result = default!;
        // Once queued a write runs to its end: the request's answer may be lost, its outcome is not left half done.
        await EnqueueAsync(new SqliteWriteJob(durability, async writer => result = await work(writer, CancellationToken.None)), cancel);
        return result;
    }

    public override async Task<int> ExecuteAsync(
        ServerDbContext db, Durability durability, string sql, object?[] parameters, CancellationToken cancel)
    {
        int rows = 0;
        await EnqueueAsync(new SqliteWriteJob(durability, async writer => rows = await writer.Database.ExecuteSqlRawAsync(sql, parameters!)), cancel);
        return rows;
    }

    public override async ValueTask DisposeAsync()
    {
        stopped = true;
        // The writes still queued are committed first.
        while (Interlocked.CompareExchange(ref writing, 1, 0) != 0)
        {
            await Task.Delay(1);
        }
        await CommitQueuedAsync(own: null);
        if (db is not null)
        {
            await db.DisposeAsync();
        }
        await base.DisposeAsync();
    }

    private async Task EnqueueAsync(SqliteWriteJob job, CancellationToken cancel)
    {
        cancel.ThrowIfCancellationRequested();
        if (stopped)
        {
            throw new InvalidOperationException("the server is stopping");
        }
        queue.Enqueue(job);
        if (Interlocked.CompareExchange(ref writing, 1, 0) == 0)
        {
            await WriteQueuedAsync(job);
        }
        await job.Done;
    }

    /// <summary>Commits for the queue while it holds jobs, then lets the next request write.</summary>
    private async Task WriteQueuedAsync(SqliteWriteJob? own)
    {
        while (true)
        {
            if (await CommitQueuedAsync(own))
            {
                // This request's write is done and others wait: a worker commits those, the request is answered.
                _ = Task.Run(() => WriteQueuedAsync(null));
                return;
            }
            Volatile.Write(ref writing, 0);
            // A job queued after the last look but before the flag fell would wait for ever: look again.
            if (queue.IsEmpty || Interlocked.CompareExchange(ref writing, 1, 0) != 0)
            {
                return;
            }
        }
    }

    /// <summary>Commits batches until the queue is empty; true when it stopped early because <paramref name="own"/> is done.</summary>
    private async Task<bool> CommitQueuedAsync(SqliteWriteJob? own)
    {
        db ??= CreateContext();
        while (!queue.IsEmpty)
        {
            if (own is not null && own.Done.IsCompleted)
            {
                return true;
            }
            while (waiting.Count < MaxBatch && queue.TryDequeue(out SqliteWriteJob? job))
            {
                waiting.Add(job);
            }
            foreach (Durability durability in CommitOrder)
            {
                batch.Clear();
                batch.AddRange(waiting.Where(j => j.Durability == durability));
                if (batch.Count > 0)
                {
                    await CommitAsync(db, batch, durability);
                }
            }
            batch.Clear();
            waiting.Clear();
        }
        return false;
    }

    private ServerDbContext CreateContext()
    {
        var context = new ServerDbContext(DatabaseSetup.CreateOptions(options));
        // Each job has its savepoint; SaveChanges need not add its own.
        context.Database.AutoSavepointsEnabled = false;
        return context;
    }

    private async Task CommitAsync(ServerDbContext db, List<SqliteWriteJob> batch, Durability durability)
    {
        try
        {
            await CommitInTransactionAsync(db, batch, durability);
            batch.ForEach(j => j.Committed());
        }
        catch (Exception e)
        {
            // Writing goes on whatever the database did: the next batch may well commit. A job failing alone is
            // its request's to report.
            if (!(batch.Count == 1 && batch[0].HasFailed))
            {
                log.LogError("a write transaction of {Count} write(s) failed: {Error}", batch.Count, e.GetType().Name + ": " + e.Message);
            }
            batch.ForEach(j => j.Lost(e));
            await ResetAsync(db);
        }
    }

    private static async Task CommitInTransactionAsync(ServerDbContext db, List<SqliteWriteJob> batch, Durability durability)
    {
        if (db.Database.GetDbConnection().State != System.Data.ConnectionState.Open)
        {
            await db.Database.OpenConnectionAsync();
            await db.Database.ExecuteSqlRawAsync(SqlitePragmas.Normal);
        }
        bool full = durability == Durability.Full;
        if (full)
        {
            await db.Database.ExecuteSqlRawAsync(SqlitePragmas.Full);
        }
        try
        {
            await using IDbContextTransaction transaction = await db.Database.BeginTransactionAsync();
            if (batch.Count == 1)
            {
                // Alone in its transaction: when it fails, the rollback undoes it.
                await RunAloneAsync(db, batch[0]);
            }
            else
            {
                foreach (SqliteWriteJob job in batch)
                {
                    await RunInSavepointAsync(db, transaction, job);
                }
            }
            await transaction.CommitAsync();
        }
        finally
        {
            if (full)
            {
                await db.Database.ExecuteSqlRawAsync(SqlitePragmas.Normal);
            }
        }
    }

    private static async Task RunAloneAsync(ServerDbContext db, SqliteWriteJob job)
    {
        try
        {
            await job.RunAsync(db);
        }
        catch (Exception e)
        {
            job.Failed(e);
            throw;
        }
        finally
        {
            db.ChangeTracker.Clear();
        }
    }

    private static async Task RunInSavepointAsync(ServerDbContext db, IDbContextTransaction transaction, SqliteWriteJob job)
    {
        await transaction.CreateSavepointAsync(Savepoint);
        try
        {
            await job.RunAsync(db);
            await transaction.ReleaseSavepointAsync(Savepoint);
        }
        catch (Exception e)
        {
            await transaction.RollbackToSavepointAsync(Savepoint);
            await transaction.ReleaseSavepointAsync(Savepoint);
            job.Failed(e);
        }
        finally
        {
            db.ChangeTracker.Clear();
        }
    }

    private async Task ResetAsync(ServerDbContext db)
    {
        db.ChangeTracker.Clear();
        try
        {
            await db.Database.CloseConnectionAsync();
        }
        catch (Exception e)
        {
            log.LogWarning("closing the writer's connection failed: {Error}", e.Message);
        }
    }
}
