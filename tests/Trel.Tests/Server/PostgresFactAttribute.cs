namespace Trel.Tests.Server;

/// <summary>A test that needs PostgreSQL: skipped, saying why, where TRELBLOCKS_TEST_POSTGRES is not set (CI sets it).</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (!PostgresDatabase.Configured)
        {
            Skip = $"PostgreSQL is not configured: set {PostgresDatabase.Variable} to a connection string (.ci/postgres.sh prints one)";
        }
    }
}
