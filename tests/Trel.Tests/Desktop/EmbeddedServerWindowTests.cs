using Microsoft.Data.Sqlite;

namespace Trel.Tests.Desktop;

/// <summary>
/// Without a server address the game reserves its own server's port at start and starts the server only when the
/// first request arrives: that request is answered, and one that meets a server unable to start fails at once.
/// </summary>
[Collection("Window")]
public sealed class EmbeddedServerWindowTests
{
    private static readonly TimeSpan RequestLimit = TimeSpan.FromSeconds(25);

    private readonly DisplayFixture display;

    public EmbeddedServerWindowTests(DisplayFixture display)
    {
        this.display = display;
    }

    [WindowFact]
    public async Task The_first_request_starts_the_own_server_with_its_database_in_the_data_folder()
    {
        using var tmp = new TempFolder();
        using var game = new GameWindowSession(display.Display, tmp.Path);
        game.WaitForLog(OwnServerAddress.WaitingLog);
        Uri address = OwnServerAddress.From(game.Log);
        Assert.DoesNotContain(OwnServerAddress.AnswersLog, game.Log, StringComparison.Ordinal);

        using var client = new HttpClient { Timeout = RequestLimit };
        string health = await client.GetStringAsync(new Uri(address, "health"));

        Assert.Equal("ok", health);
        game.WaitForLog(OwnServerAddress.AnswersLog + address);
        using var connection = new SqliteConnection($"Data Source={Path.Combine(tmp.Path, "trelserver.db")};Pooling=False");
        connection.Open();
        using SqliteCommand tables = connection.CreateCommand();
        tables.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name IN ('accounts', 'cash_outs', 'access_tokens')";
        Assert.Equal(3L, tables.ExecuteScalar());
    }

    [WindowFact]
    public async Task A_request_to_an_own_server_that_cannot_start_fails_instead_of_waiting()
    {
        using var tmp = new TempFolder();
        // A folder where the database file should be: SQLite cannot open it.
        Directory.CreateDirectory(Path.Combine(tmp.Path, "trelserver.db"));
        using var game = new GameWindowSession(display.Display, tmp.Path);
        game.WaitForLog(OwnServerAddress.WaitingLog);
        Uri address = OwnServerAddress.From(game.Log);

        using var client = new HttpClient { Timeout = RequestLimit };
        // A time-out would be a TaskCanceledException; the shut socket resets the request.
        await Assert.ThrowsAsync<HttpRequestException>(() => client.GetStringAsync(new Uri(address, "health")));

        game.WaitForLog("the game's own server could not start, the online features stay offline");
        await Assert.ThrowsAsync<HttpRequestException>(() => client.GetStringAsync(new Uri(address, "health")));
    }
}
