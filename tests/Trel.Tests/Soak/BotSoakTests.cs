using Trel.Platform.Scene;
using Trel.Tests.TestSupport;
using Xunit.Abstractions;

namespace Trel.Tests.Soak;

/// <summary>The bot plays many stages headless, frame after frame, and the play's invariants are checked after every move.</summary>
[Collection("World")]
public sealed class BotSoakTests
{
    public const int Stages = 50;

    /// <summary>Enough game time for the stages with every dialog, video and restart on the way (at 1/60 s a frame).</summary>
    private const int MaxFrames = 60 * 60 * 180;

    private readonly ITestOutputHelper output;

    public BotSoakTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [Fact]
    public void Bot_plays_fifty_stages_without_breaking_the_board_the_scores_or_the_log()
    {
        using var game = new BotGame(seed: 20240611);
        var invariants = new PlayInvariants();
        int checkedMoves = 0;
        int frames = 0;
        while (BotGame.Player.Stage < Stages && frames < MaxFrames)
        {
            TestWorld.Step();
            frames++;
            if (GameSceneManager.Instance is null || ShapeManager.Instance is null || PlayerBot.Instance is not { } bot)
            {
                continue;
            }
            if (bot.Moves != checkedMoves)
            {
                checkedMoves = bot.Moves;
                string? broken = invariants.Check(BotGame.Game, BotGame.Tray, BotGame.Player);
                Assert.True(broken is null, $"after move {checkedMoves} (stage {BotGame.Player.Stage + 1}, frame {frames}): {broken}");
            }
            Assert.True(Engine.ErrorCount == 0, $"a component failed by frame {frames} (stage {BotGame.Player.Stage + 1})");
            Assert.True(game.Errors.Count == 0, $"error logged by frame {frames}: {string.Join(" | ", game.Errors)}");
        }

        PlayerBot played = BotGame.Bot;
        output.WriteLine(
            $"stage {BotGame.Player.Stage + 1} after {frames} frames ({frames / 60f:F0} s of play): {played.Moves} moves, "
            + $"{played.MissedMoves} missed, {played.Taps} taps, {invariants.Attempts} attempts, {played.VideosStarted} videos, "
            + $"props: {played.BombsUsed} bombs, {played.RefreshesUsed} refreshes, {played.RotationsUsed} rotations; "
            + $"score {BotGame.Player.Score}, coins {BotGame.Player.Coin}, dollars {BotGame.Player.Dollar}");
        Assert.True(BotGame.Player.Stage >= Stages, $"the bot reached stage {BotGame.Player.Stage + 1} only, in {frames} frames");
        Assert.Equal(0, played.MissedMoves);
    }
}
