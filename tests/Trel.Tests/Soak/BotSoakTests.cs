using Trel.Platform.Scene;
using Trel.Tests.TestSupport;
using Xunit.Abstractions;

namespace Trel.Tests.Soak;

/// <summary>The bot plays many stages headless, frame after frame, and the play's invariants are checked after every move.</summary>
[Collection("World")]
[Trait(TestCategory.Trait, TestCategory.Soak)]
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

    /// <summary>
    /// A skilled bot through fifty stages, and a careless one that loses stages often (game overs, revives, the
    /// way back through the home screen); with the cash features on (gift cells and the dollar dialog) and off.
    /// </summary>
    [Theory]
    [InlineData(20240611, false, false, Stages, 1)]
    [InlineData(31337, false, true, Stages, 1)]
    [InlineData(4242, true, true, 3, 15)]
    public void Bot_plays_without_breaking_the_board_the_scores_or_the_log(int seed, bool careless, bool cashOn, int stages, int attempts)
    {
        using var game = new BotGame(seed, cashOn);
        PlayerBot.Instance!.Careless = careless;
        var invariants = new PlayInvariants();
        int checkedMoves = 0;
        int frames = 0;
        while ((BotGame.Player.Stage < stages || invariants.Attempts < attempts) && frames < MaxFrames)
        {
            TestWorld.Step();
            frames++;
            if (GameSceneManager.Instance is null || ShapeManager.Instance is null || PlayerBot.Instance is not { } bot)
            {
                continue;
            }
            invariants.Follow(BotGame.Game, BotGame.Player);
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
            + $"prop counts {BotGame.Player.DaojuCoun1}/{BotGame.Player.DaojuCoun2}/{BotGame.Player.DaojuCoun3}; score {BotGame.Player.Score}, coins {BotGame.Player.Coin}, dollars {BotGame.Player.Dollar}");
        Assert.True(BotGame.Player.Stage >= stages, $"the bot reached stage {BotGame.Player.Stage + 1} only, in {frames} frames");
        Assert.True(invariants.Attempts >= attempts, $"only {invariants.Attempts} stage attempts in {frames} frames");
        Assert.Equal(0, played.MissedMoves);
    }
}
