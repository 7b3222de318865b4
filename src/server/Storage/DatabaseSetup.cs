using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Diagnostics;
using Trel.Server.Hosting;

namespace Trel.Server.Storage;

/// <summary>Chooses the database (SQLite file of the data folder, or PostgreSQL) and brings its schema up to date.</summary>
public static class DatabaseSetup
{
    public static void Configure(DbContextOptionsBuilder builder, ServerOptions options)
    {
        if (options.UsesPostgres)
        {
            builder.UseNpgsql(PostgresConnectionDefaults.Apply(options.PostgresConnectionString!));
        }
        else
        {
            var sqlite = new SqliteConnectionStringBuilder { DataSource = options.SqlitePath, DefaultTimeout = 30, Pooling = true };
            builder.UseSqlite(sqlite.ToString());
        }
        // The migrations are written for both providers by hand, without a provider's model snapshot.
        builder.ConfigureWarnings(w => w.Ignore(RelationalEventId.PendingModelChangesWarning));
    }

    public static DbContextOptions<ServerDbContext> CreateOptions(ServerOptions options)
    {
        var builder = new DbContextOptionsBuilder<ServerDbContext>();
        Configure(builder, options);
        return builder.Options;
    }

    /// <summary>Applies the pending migrations; several instances starting at once on one PostgreSQL take turns.</summary>
    public static async Task MigrateAsync(ServerDbContext db, ServerOptions options, CancellationToken cancel)
    {
        if (!options.UsesPostgres)
        {
            Directory.CreateDirectory(options.DataDir);
        }
        await db.Database.MigrateAsync(cancel);
        if (!options.UsesPostgres)
        {
            // Readers do not wait for the writer with a write-ahead log.
            await db.Database.ExecuteSqlRawAsync("PRAGMA journal_mode=WAL;", cancel);
        }
    }
}
