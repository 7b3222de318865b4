/*
 * Creates a PostgreSQL database under a random name and drops it on Dispose. Create reads the
 * admin connection string from the environment and throws when it is missing, so callers look at
 * Configured first. Tests use ConnectionString, while creating and dropping go through the admin
 * connection.
 */
using Npgsql;

namespace Trel.Tests.Server;

/// <summary>
/// A database of its own on the PostgreSQL named by TRELBLOCKS_TEST_POSTGRES (CI sets it), dropped when disposed,
/// so parallel runs never see each other's rows.
/// </summary>
public sealed class PostgresDatabase : IDisposable
{
    public const string Variable = "TRELBLOCKS_TEST_POSTGRES";

    private readonly string adminConnection;
    private readonly string name;

    private PostgresDatabase(string adminConnection)
    {
        this.adminConnection = adminConnection;
        // Ten characters of prefix and 16 hex digits, all lowercase: within PostgreSQL's 63-byte
        // limit for names and valid without quotes in the SQL below, where a name cannot be a
        // parameter.
        name = "trel_test_" + Guid.NewGuid().ToString("N")[..16];
        using var connection = new NpgsqlConnection(adminConnection);
        connection.Open();
        using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
        create.ExecuteNonQuery();
        ConnectionString = new NpgsqlConnectionStringBuilder(adminConnection) { Database = name }.ToString();
    }

    public static string? AdminConnection => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } text ? text : null;

    public static bool Configured => AdminConnection is not null;

    public string ConnectionString { get; }

    public static PostgresDatabase Create() =>
        new(AdminConnection ?? throw new InvalidOperationException($"{Variable} is not set"));

    public void Dispose()
    {
        // Pooled connections stay open after their users dispose them, so they are closed before
        // the drop.
        NpgsqlConnection.ClearAllPools();
        using var connection = new NpgsqlConnection(adminConnection);
        connection.Open();
        using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {name} WITH (FORCE)", connection);
        drop.ExecuteNonQuery();
    }
}
