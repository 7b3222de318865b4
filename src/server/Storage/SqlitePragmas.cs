using System.Data.Common;
using Microsoft.EntityFrameworkCore.Diagnostics;

namespace Trel.Server.Storage;

/// <summary>
/// Each SQLite connection syncs the write-ahead log at checkpoints rather than at every commit (no corruption on a
/// crash; a power cut may lose the last moments). Cash-outs switch to a full sync for their own commit.
/// </summary>
internal sealed class SqlitePragmas : DbConnectionInterceptor
{
    public const string Normal = "PRAGMA synchronous=NORMAL;";
    public const string Full = "PRAGMA synchronous=FULL;";

    public override void ConnectionOpened(DbConnection connection, ConnectionEndEventData eventData)
    {
        using DbCommand command = connection.CreateCommand();
        command.CommandText = Normal;
        command.ExecuteNonQuery();
    }

    public override async Task ConnectionOpenedAsync(DbConnection connection, ConnectionEndEventData eventData, CancellationToken cancellationToken = default)
    {
        await using DbCommand command = connection.CreateCommand();
        command.CommandText = Normal;
        await command.ExecuteNonQueryAsync(cancellationToken);
    }
}
