/*
 * Runs the path from sign-in through score reporting to the leaderboard card and its file on disk.
 * PluginManager.Init starts the sign-in, which has finished once a frame has been stepped; scores
 * submitted after that are kept by GameServices and written to leaderboard.json. The tests read
 * the result back from the log lines, the score list, the file and the nodes of the card.
 * GameServices.SignInSucceeds is static and has to be set before the sign-in it is meant to steer.
 */
using Newtonsoft.Json.Linq;
using Trel.Platform.Input;
using Trel.Platform.Scene;
using Trel.Platform.Services.Ads;
using Trel.Platform.Ui;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Online;

[Collection("World")]
public sealed class GameServicesTests : IDisposable
{
    private readonly OnlineWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Signed_in_scores_are_kept_best_first_and_listed_on_the_leaderboard()
    {
        PluginManager.Instance.Init(OnlineWorld.Config);
        // Submitted before a frame has completed the sign-in, so this score is dropped, not
        // queued: the board is still empty below.
        PluginManager.Instance.SubmitScore(999);
        TestWorld.Step();
        Assert.Contains(OnlineWorld.LogLines, l => l.EndsWith("You've successfully logged in", StringComparison.Ordinal));
        Assert.Empty(GameServices.Scores(OnlineWorld.LeaderBoard));

        // Deliberately out of order, so that the descending list below proves sorting and not just
        // insertion order.
        foreach (int score in new[] { 1200, 800, 3000 })
        {
            PluginManager.Instance.SubmitScore(score);
        }
        TestWorld.Step();

        Assert.Equal(3, OnlineWorld.LogLines.Count(l => l.EndsWith("Update Score Success", StringComparison.Ordinal)));
        Assert.Equal(new long[] { 3000, 1200, 800 }, GameServices.Scores(OnlineWorld.LeaderBoard).Select(e => e.Score));
        JObject file = JObject.Parse(File.ReadAllText(Path.Combine(world.DataDir, "leaderboard.json")));
        Assert.Equal(3000, (long)file["boards"]![OnlineWorld.LeaderBoard]![0]!["score"]!);

        PluginManager.Instance.ShowLeaderBoard();
        TestWorld.Step();
        Node board = Engine.Find("ServicesLayer/leaderboard")!;
        Assert.Equal("3,000", board.Find("card/scores/row0/score")!.GetComponent<Text>()!.Content);
        Assert.Equal("800", board.Find("card/scores/row2/score")!.GetComponent<Text>()!.Content);

        // The press is only recorded here; the frame stepped next lets the card react to it.
        TouchInput.PressBack();
        TestWorld.Step();
        Assert.False(GameServices.IsLeaderboardShowing);
        Assert.False(board.ActiveInHierarchy);
    }

    [Fact]
    public void After_a_failed_sign_in_scores_are_not_reported_and_the_leaderboard_is_still_offered()
    {
        GameServices.SignInSucceeds = false;
        PluginManager.Instance.Init(OnlineWorld.Config);
        TestWorld.Step();
        PluginManager.Instance.SubmitScore(500);
        TestWorld.Step();

        Assert.Contains(OnlineWorld.LogLines, l => l.EndsWith("Login failed for some reason", StringComparison.Ordinal));
        // The short text matches a success line as well as other outcomes, so this shows that no
        // report was attempted, not merely that none succeeded.
        Assert.DoesNotContain(OnlineWorld.LogLines, l => l.Contains("Update Score", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(world.DataDir, "leaderboard.json")));

        // The controller of the start scene tries again.
        GameServices.SignInSucceeds = true;
        AchievementController.Instance.Init();
        AchievementController.Instance.Refresh();
        TestWorld.Step();
        Assert.True(GameServices.IsAuthenticated);

        PluginManager.Instance.ShowLeaderBoard();
        Node board = Engine.Find("ServicesLayer/leaderboard")!;
        // The 500 submitted while signed out is not made up for after the later sign-in, so the
        // card has its empty text instead of rows.
        Assert.Equal("No scores yet", board.Find("card/scores/empty")!.GetComponent<Text>()!.Content);
        board.Find("card/close")!.GetComponent<Button>()!.Click();
        Assert.False(GameServices.IsLeaderboardShowing);
    }

    /// <summary>
    /// The cases break the file at different depths: text cut off mid-array, boards as an array or
    /// a number, a board whose entries are not objects, and a board that is an object where a list
    /// belongs. Only the first is invalid JSON; the others parse and have to be caught by their
    /// shape.
    /// </summary>
    [Theory]
    [InlineData("{ \"boards\": [")]
    [InlineData("{ \"boards\": [1, 2] }")]
    [InlineData("{ \"boards\": 5 }")]
    [InlineData("{ \"boards\": { \"" + OnlineWorld.LeaderBoard + "\": [3, \"x\"] } }")]
    [InlineData("{ \"boards\": { \"" + OnlineWorld.LeaderBoard + "\": { \"score\": 9 } } }")]
    public void A_damaged_leaderboard_file_is_kept_aside_and_the_board_starts_again(string damaged)
    {
        world.WriteDataFile("leaderboard.json", damaged);
        PluginManager.Instance.Init(OnlineWorld.Config);
        TestWorld.Step();
        PluginManager.Instance.SubmitScore(700);
        TestWorld.Step();

        Assert.Equal(new long[] { 700 }, GameServices.Scores(OnlineWorld.LeaderBoard).Select(e => e.Score));
        // Exactly one renamed copy may exist: loading must keep the damaged text, and saving the
        // new score must not set the file aside again.
        Assert.Single(Directory.GetFiles(world.DataDir, "leaderboard.json.broken-*"));
        Assert.Contains(OnlineWorld.LogLines, l => l.Contains("leaderboard file", StringComparison.Ordinal) && l.Contains("[error]", StringComparison.Ordinal));
    }
}
