using Microsoft.Data.Sqlite;
using Trel.Tests.TestSupport;

namespace Trel.Tests.Desktop;

/// <summary>The game hosts its own server when no server address is configured, and only then.</summary>
[Trait(TestCategory.Trait, TestCategory.Process)]
public sealed class EmbeddedServerTests
{
    [Fact]
    public void Without_a_server_address_the_game_runs_its_own_server_with_its_database_in_the_data_folder()
    {
        using var tmp = new TempFolder();
        AppResult result = AppRunner.Run("", tmp.Path, "--data-dir", tmp["data"], "--headless", "--quit-after", "2");

        Assert.True(result.ExitCode == 0, $"exit status {result.ExitCode}; log:\n{result.Error}");
        string log = File.ReadAllText(Path.Combine(tmp["data"], "logs", "trelblocks.log"));
        Assert.Matches(@"the game's own server answers at http://127\.0\.0\.1:\d+/", log);
        string database = Path.Combine(tmp["data"], "trelserver.db");
        using var connection = new SqliteConnection($"Data Source={database};Pooling=False");
        connection.Open();
        using SqliteCommand tables = connection.CreateCommand();
        tables.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name IN ('accounts', 'cash_outs', 'access_tokens')";
        Assert.Equal(3L, tables.ExecuteScalar());
    }

    [Fact]
    public void A_configured_server_address_is_used_and_no_server_is_started()
    {
        using var tmp = new TempFolder();
        AppResult result = AppRunner.Run("", tmp.Path,
            "--data-dir", tmp["data"], "--headless", "--quit-after", "1", "--server-url", "http://127.0.0.1:9");

        Assert.True(result.ExitCode == 0, $"exit status {result.ExitCode}; log:\n{result.Error}");
        Assert.DoesNotContain("own server", File.ReadAllText(Path.Combine(tmp["data"], "logs", "trelblocks.log")), StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(tmp["data"], "trelserver.db")));
    }
}
