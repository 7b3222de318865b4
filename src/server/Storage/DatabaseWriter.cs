using Trel.Server.Hosting;

namespace Trel.Server.Storage;

/// <summary>
/// Runs the server's writes. SQLite takes one writer at a time, so there the writes of this instance queue for one
/// connection that commits those waiting together; PostgreSQL runs each on the request's own context at once.
/// </summary>
public abstract class DatabaseWriter : IAsyncDisposable
{
    public static DatabaseWriter Create(ServerOptions options, ILoggerFactory logs) =>
        options.UsesPostgres ? new PostgresWriter() : new SqliteWriter(options, logs.CreateLogger<SqliteWriter>());

    /// <summary>
    /// Runs <paramref name="work"/> in one transaction and answers its result once the transaction is committed. The
    /// work must use the context it is given, which may not be <paramref name="db"/>, and keep nothing tracked in it.
    /// An exception of the work rolls back its writes and reaches the caller after that.
    /// </summary>
    public abstract Task<T> WriteAsync<T>(
        ServerDbContext db, Durability durability, Func<ServerDbContext, CancellationToken, Task<T>> work, CancellationToken cancel);

    /// <summary>
    /// One command (SQL with {0}, {1}… placeholders, every value a parameter; several statements commit all or none)
    /// in one round trip; the rows it changed.
    /// </summary>
    public abstract Task<int> ExecuteAsync(
        ServerDbContext db, Durability durability, string sql, object?[] parameters, CancellationToken cancel);

    public virtual ValueTask DisposeAsync()
    {
        GC.SuppressFinalize(this);
        return ValueTask.CompletedTask;
    }
}
