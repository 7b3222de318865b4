namespace Trel.Server.Storage;

/// <summary>One write waiting for the SQLite writer, and the request waiting for its commit.</summary>
internal sealed class SqliteWriteJob
{
    private readonly Func<ServerDbContext, Task> work;
    private readonly TaskCompletionSource done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Exception? failure;

    public SqliteWriteJob(Durability durability, Func<ServerDbContext, Task> work)
    {
        Durability = durability;
        this.work = work;
    }

    public Durability Durability { get; }

    /// <summary>Ends when the job's transaction has committed (or failed).</summary>
    public Task Done => done.Task;

    public bool HasFailed => failure is not null;

    public Task RunAsync(ServerDbContext db) => work(db);

    /// <summary>The work failed and its writes were rolled back; the request hears it once the others commit.</summary>
    public void Failed(Exception e) => failure = e;

    public void Committed()
    {
        if (failure is null)
        {
            done.TrySetResult();
        }
        else
        {
            done.TrySetException(failure);
        }
    }

    /// <summary>The transaction did not commit: nothing of the job was kept (its own failure, if any, comes first).</summary>
    public void Lost(Exception e) => done.TrySetException(failure ?? e);
}
