namespace Trel.Tests.Desktop;

/// <summary>A stop signal ends the game in its window, also once the game's own server runs inside it.</summary>
[Collection("Window")]
public sealed class StopSignalWindowTests
{
    private readonly DisplayFixture display;

    public StopSignalWindowTests(DisplayFixture display)
    {
        this.display = display;
    }

    [WindowFact]
    public async Task Sigterm_ends_the_game_while_its_own_server_runs()
    {
        using var tmp = new TempFolder();
        using var game = new GameWindowSession(display.Display, tmp.Path);
        game.WaitForLog(OwnServerAddress.WaitingLog);
        using (var client = new HttpClient { Timeout = TimeSpan.FromSeconds(25) })
        {
            // The server starts on its first request.
            await client.GetStringAsync(new Uri(OwnServerAddress.From(game.Log), "health"));
        }
        game.WaitForLog(OwnServerAddress.AnswersLog);

        game.Terminate();

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)), $"the game still runs after SIGTERM; log:\n{game.Log}");
    }
}
