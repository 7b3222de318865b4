/*
 * Ends a game by copying its data folder at a chosen moment and boots a second game on the copy,
 * to check what the stored stage brings back. A test plays on a PlayTable, calls KillNow, passes
 * the copy to BootOn and compares board, tray, points and coins with values noted earlier. Only
 * one game may be up at a time, because the helpers find it through static singletons; after
 * BootOn, Player and Game therefore mean the new game. The worlds list holds the game to shut down
 * and copies the folders to delete.
 */
using Newtonsoft.Json.Linq;
using Trel.Platform.Diagnostics;
using Trel.Tests.TestSupport;
using static Trel.Tests.Play.PlayTable;

namespace Trel.Tests.Play;

/// <summary>
/// The running stage's own file: a game that ends mid-stage (its files left as they were) resumes the same
/// board at the next start; a won stage's coins are offered again; a lost stage and a bad file start afresh.
/// </summary>
[Collection("World")]
public sealed class RunningStageTests : IDisposable
{
    /// <summary>
    /// Holds the game now running, as a PlayTable or a GameBoot. Tests must add their own table
    /// here, or BootOn would start a second game beside it.
    /// </summary>
    private readonly List<IDisposable> worlds = new();
    private readonly List<string> copies = new();

    public void Dispose()
    {
        // Capture is switched off here too, for a test that fails while it is on.
        Log.Capture = false;
        // Games are shut down before the copies are deleted, since a running game uses its folder.
        foreach (IDisposable w in worlds)
        {
            w.Dispose();
        }
        foreach (string dir in copies)
        {
            try
            {
                Directory.Delete(dir, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>The stored file's path, once the writer has put everything handed to it on disk.</summary>
    private static string StoredPath(string dataDir)
    {
        Assert.True(RunningStageFile.Flush());
        return Path.Combine(dataDir, "json", RunningStageFile.FileName);
    }

    /// <summary>The data folder as it stands now, as a killed process leaves it.</summary>
    private string KillNow(string dataDir)
    {
        // Writes still queued must be on disk before the copy, or the new folder would hold an
        // older state. The game itself is not stopped and can play on in its own folder without
        // touching the copy.
        Assert.True(RunningStageFile.Flush());
        string copy = Path.Combine(Path.GetTempPath(), "trel-tests", Guid.NewGuid().ToString("N"));
        foreach (string file in Directory.GetFiles(dataDir, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(copy, Path.GetRelativePath(dataDir, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        copies.Add(copy);
        return copy;
    }

    private GameBoot BootOn(string dataDir)
    {
        // The old game goes first because both would share the same singletons. Clearing the list
        // keeps Dispose from closing it a second time.
        foreach (IDisposable w in worlds)
        {
            w.Dispose();
        }
        worlds.Clear();
        var boot = new GameBoot(dataDir);
        worlds.Add(boot);
        // Gives the tray time to settle, as PlayTable.Restart does after a start.
        Seconds(0.6f);
        return boot;
    }

    /// <summary>
    /// Lists cells column by column, each column from y = 0 up. The stored "cells" array is
    /// compared with this list directly, so the order matters. A Filler cell at (2, 3) gives (2, 3,
    /// 2).
    /// </summary>
    private static List<(int X, int Y, int Color)> Board()
    {
        var cells = new List<(int, int, int)>();
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 8; y++)
            {
                if (Game.cellMatrix[x, y] is { } c)
                {
                    cells.Add((x, y, c.color));
                }
            }
        }
        return cells;
    }

    /// <summary>
    /// Gives one text per slot, cell numbers then colour, such as "0,1/4". All four slots must hold
    /// a shape.
    /// </summary>
    private static List<string> TrayShapes() =>
        Tray.shapeArray.Select(s => string.Join(",", s!.shapeNum) + "/" + s.color).ToList();

    [Fact]
    public void A_stage_ended_mid_play_resumes_with_the_same_board_tray_points_and_next_deals()
    {
        var table = new PlayTable();
        worlds.Add(table);
        ClearRowZero();
        Seconds(1f);
        Fill((2, 3), (3, 3));
        Drop(Deal(1, 0, 1), 5, 5);
        Seconds(0.2f);
        List<(int, int, int)> board = Board();
        List<string> tray = TrayShapes();
        int points = Game.currentScore;
        Assert.True(points > 0);
        string dataDir = KillNow(table.DataDir);
        // Read before the second game boots, because that game writes to this same file.
        JObject stored = JObject.Parse(File.ReadAllText(StoredPath(dataDir)));

        // What the stage deals next, had it gone on.
        Drop(Tray.shapeArray[0]!, 0, 7);
        string nextDeal = TrayShapes()[3];

        BootOn(dataDir);

        Assert.Equal(board, Board());
        Assert.Equal(tray, TrayShapes());
        Assert.Equal(points, Game.currentScore);
        Assert.Equal(board.Select(c => new[] { c.Item1, c.Item2, c.Item3 }), stored["cells"]!.ToObject<int[][]>());
        Drop(Tray.shapeArray[0]!, 0, 7);
        Assert.Equal(nextDeal, TrayShapes()[3]);
    }

    [Fact]
    public void The_coins_of_a_won_stage_whose_dialog_was_up_are_offered_at_the_next_start()
    {
        var table = new PlayTable();
        worlds.Add(table);
        int stage = Player.Stage;
        int coinsBefore = Player.Coin;
        // Leaves the stage one point short of its goal, so the row cleared next wins it.
        Game.currentScore = Game.currentStageData!.goal - Player.Score - 1;
        ClearRowZero();
        GetCoinsView dialog = AwaitDialog<GetCoinsView>();
        int coins = (int)Game.currentStageData.coinReward;
        string dataDir = KillNow(table.DataDir);

        BootOn(dataDir);

        Assert.Equal(stage + 1, Player.Stage);
        AwaitDialog<GetCoinsView>();
        Assert.Equal(coins, ((GetCoinsViewContext)TrelGame.ContextManager.Instance.PeekOrNull()!).goldNum);
        // Closing the dialog without either button still pays the plain reward, once the coins
        // have landed.
        TrelGame.ContextManager.Instance.Pop();
        Seconds(1.5f);
        Assert.Equal(coinsBefore + coins, Player.Coin);
        Assert.Equal(stage + 1, Player.Stage);
        Assert.Equal(0, CellCount(c => c != 9));
        Assert.Null(JObject.Parse(File.ReadAllText(StoredPath(dataDir)))["coinsOwed"]);
        _ = dialog;
    }

    [Fact]
    public void Coins_still_flying_when_the_game_ends_are_paid_at_the_next_start()
    {
        var table = new PlayTable();
        worlds.Add(table);
        int coinsBefore = Player.Coin;
        Game.currentScore = Game.currentStageData!.goal - Player.Score - 1;
        ClearRowZero();
        AwaitDialog<GetCoinsView>();
        int coins = (int)Game.currentStageData.coinReward;
        TrelGame.ContextManager.Instance.Pop();
        // One frame after closing, the coins are on their way but not yet on the balance, which is
        // the moment this test ends the game.
        TestWorld.Step();
        Assert.Equal(coinsBefore, Player.Coin);
        string dataDir = KillNow(table.DataDir);

        BootOn(dataDir);
        Seconds(1.5f);

        Assert.Equal(coinsBefore + coins, Player.Coin);
        Assert.Null(JObject.Parse(File.ReadAllText(StoredPath(dataDir)))["coinsLanding"]);
        // A further start from the paid state must not pay the same coins again. The copy is made
        // before BootOn shuts the running game down, as arguments are evaluated first.
        BootOn(KillNow(dataDir));
        Seconds(1.5f);
        Assert.Equal(coinsBefore + coins, Player.Coin);
    }

    [Fact]
    public void A_lost_stage_removes_its_file_and_the_next_start_deals_afresh()
    {
        var table = new PlayTable();
        worlds.Add(table);
        Assert.True(File.Exists(StoredPath(table.DataDir)));
        // Pairs fit nowhere on a diagonal.
        UseMap("00000001", "00000010", "00000100", "00001000", "00010000", "00100000", "01000000", "10000000");
        // The map leaves only positions with x = y, which touch at corners, so a pair of
        // neighbours has no place. Filling slots 0 to 2 is enough: slot 3 is only the next shape.
        for (int slot = 0; slot < 3; slot++)
        {
            Deal(slot, 0, 1);
        }
        // Deal puts shapes in the tray without a move, so the check for a lost stage is started by
        // hand.
        Game.StartRoutine(Game.IsToDeath());
        AwaitDialog<GameOverView>();

        Assert.False(File.Exists(StoredPath(table.DataDir)));
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_and_the_stage_starts_afresh()
    {
        var table = new PlayTable();
        worlds.Add(table);
        ClearRowZero();
        Seconds(1f);
        string dataDir = KillNow(table.DataDir);
        // The text lacks its closing brace, so it does not parse as JSON; its one cell, at (9, 9),
        // would also be off the 8 x 8 board.
        File.WriteAllText(StoredPath(dataDir), "{\"version\":1,\"stage\":0,\"cells\":[[9,9,9]]");
        Log.ClearCaptured();
        Log.Capture = true;

        BootOn(dataDir);
        Log.Capture = false;

        Assert.Equal(0, Game.currentScore);
        Assert.Equal(0, CellCount(c => c != 9));
        Assert.Single(Directory.GetFiles(Path.Combine(dataDir, "json"), RunningStageFile.FileName + ".broken-*"));
        Assert.Contains(Log.CapturedLines(), l => l.Contains("cannot be read", StringComparison.Ordinal));
        // The fresh stage is stored in its place.
        Assert.NotNull(JObject.Parse(File.ReadAllText(StoredPath(dataDir)))["tray"]);
    }

    /// <summary>
    /// Hides the CellCount() imported from PlayTable, so calls in this class must pass a colour
    /// test.
    /// </summary>
    private static int CellCount(Func<int, bool> colour) => Board().Count(c => colour(c.Color));
}
