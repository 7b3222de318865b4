using System.Collections.Concurrent;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Storage;
using Trel.Server.Hosting;

namespace Trel.Server.Storage;

/// <summary>
/// SQLite's one writer: this instance's writes queue here and run on one open connection. A relaxed write (an upload,
/// a token) commits alone and is answered at once, since its commit does not wait for the disk; the fully synced ones
/// that waited together commit in one transaction, each in a savepoint of its own so that one failing leaves the
/// others, because a sync costs the same for one write as for many. A request that finds nobody writing commits on
/// its own thread, and a few quick ones that came meanwhile; then a worker goes on with the rest.
/// </summary>
internal sealed class SqliteWriter : DatabaseWriter
{
    /// <summary>Writes taken from the queue at a time: a bound on how long the first of them waits for the others.</summary>
    public const int MaxBatch = 64;

    private const string Savepoint = "job";

    /// <summary>
    /// Relaxed writes a request commits for others after its own before a worker takes over: each is far quicker than
    /// waking a worker, which the ones waiting would wait for; a fully synced batch always goes to the worker.
    /// </summary>
    private const int MaxAfterOwn = 4;

    private readonly ServerOptions options;
    private readonly ILogger log;
    private readonly ConcurrentQueue<SqliteWriteJob> queue = new();
    private readonly Queue<SqliteWriteJob> relaxed = new(MaxBatch);
    private readonly List<SqliteWriteJob> full = new(MaxBatch);
    private readonly List<SqliteWriteJob> alone = new(1);
    private readonly SqliteCommandCache commands = new();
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
        await EnqueueAsync(
            new SqliteWriteJob(durability, writer =>
            {
                rows = commands.Execute(writer, sql, parameters);
                return Task.CompletedTask;
            }),
            cancel);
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
        commands.Dispose();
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

    /// <summary>
    /// Commits what is queued, in rounds of at most <see cref="MaxBatch"/>: each relaxed write alone and answered at
    /// once (its commit does not wait for the disk, so sharing one would only make it wait for the others), then the
    /// round's full writes together under one sync. True when it stopped early because <paramref name="own"/> is done
    /// and others wait (after at most <see cref="MaxAfterOwn"/> relaxed ones of theirs).
    /// </summary>
    private async Task<bool> CommitQueuedAsync(SqliteWriteJob? own)
    {
        db ??= CreateContext();
        int after = 0;
        while (true)
        {
            if (relaxed.Count == 0 && full.Count == 0 && !TakeRound())
            {
                return false;
            }
            if (own is not null && own.Done.IsCompleted && (relaxed.Count == 0 || after++ >= MaxAfterOwn))
            {
                return true;
            }
            if (relaxed.TryDequeue(out SqliteWriteJob? next))
            {
                alone.Add(next);
                await CommitAsync(db, alone, Durability.Relaxed);
                alone.Clear();
            }
            else
            {
                await CommitAsync(db, full, Durability.Full);
                full.Clear();
            }
        }
    }

    private bool TakeRound()
    {
        int taken = 0;
        while (taken < MaxBatch && queue.TryDequeue(out SqliteWriteJob? job))
        {
            if (job.Durability == Durability.Relaxed)
            {
                relaxed.Enqueue(job);
            }
            else
            {
                full.Add(job);
            }
            taken++;
        }
        return taken > 0;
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
        commands.Clear();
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
