using System.Data.Common;
using Npgsql;

namespace Trel.Server.Storage;

/// <summary>
/// Npgsql settings that the server's few short statements, repeated by every player, profit from; the operator's
/// connection string keeps the last word on each. The server leaves no session state behind on a connection (its
/// settings are SET LOCAL, its locks end with their transaction), so the reset on each return to the pool buys nothing.
/// </summary>
internal static class PostgresConnectionDefaults
{
    public const int MaxAutoPrepare = 20;
    public const int AutoPrepareMinUsages = 2;

    public static string Apply(string connectionString)
    {
        var given = new DbConnectionStringBuilder { ConnectionString = connectionString };
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (!Sets(given, "Max Auto Prepare"))
        {
            builder.MaxAutoPrepare = MaxAutoPrepare;
        }
        if (!Sets(given, "Auto Prepare Min Usages"))
        {
            builder.AutoPrepareMinUsages = AutoPrepareMinUsages;
        }
        if (!Sets(given, "No Reset On Close"))
        {
            builder.NoResetOnClose = true;
        }
        return builder.ConnectionString;
    }

    // Npgsql takes a keyword with or without its spaces, in any case.
    private static bool Sets(DbConnectionStringBuilder given, string keyword) =>
        given.Keys.Cast<string>().Any(k => string.Equals(k.Replace(" ", "", StringComparison.Ordinal), keyword.Replace(" ", "", StringComparison.Ordinal), StringComparison.OrdinalIgnoreCase));
}
