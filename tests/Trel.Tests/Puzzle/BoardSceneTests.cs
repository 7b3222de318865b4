/*
 * Runs the booted game headless and checks its board scene: the tiles and frame of the map, its
 * place and scale between top bar and tray, the change to another map, and the way the start scene
 * hands over to it. GameBoot brings the game up for each test, and TestWorld.Step then advances it
 * frame by frame. The engine, GameData and the screen are static state, so the class belongs to
 * the World collection, whose tests do not run in parallel with each other. The tests that watch
 * the boot itself reset the engine and start again.
 */
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Ui;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Puzzle;

[Collection("World")]
public sealed class BoardSceneTests : IDisposable
{
    private readonly GameBoot boot = new();

    public void Dispose() => boot.Dispose();

    [Fact]
    public void The_game_scene_shows_the_full_board_of_stage_one_between_top_bar_and_tray()
    {
        GameSceneManager game = GameBoot.Game;
        Assert.Equal("GameScene", Engine.ActiveSceneName);
        var tiles = game.mapManager.Objects.Where(o => o.Name.StartsWith("frame_back", StringComparison.Ordinal)).ToList();
        Assert.Equal(64, tiles.Count);
        Assert.All(game.mapManager.Objects, o => Assert.True(o.ActiveInHierarchy));
        // A full board has 4 corner pieces and 7 edge pieces on each of its 4 sides, 32 in all
        // beside the 64 tiles.
        Assert.Equal(4 + 28, game.mapManager.Objects.Count - 64);

        // The board is centred in the play area and fits between the top bar and the tray.
        float top = game.gameWindow.Node.FindRequired("top").Transform.Position.Y;
        float tray = game.gameWindow.Node.FindRequired("bg_shaps").Transform.Position.Y;
        // Half the board's height is four scaled cells. The matrix holds cell centres, so half /
        // 8, which is half a cell, leads from an outer centre to the board's edge.
        float half = 4 * GameSceneManager.SPRITE_WIDTH * game.cellRootTransform.Transform.LocalScale.X;
        Assert.Equal((top + tray) / 2f, game.cellRootTransform.Transform.Position.Y, 3);
        Assert.True(game.cellWorldPostionMatrix[0, 7].Y + half / 8f <= top + 1e-3f);
        Assert.True(game.cellWorldPostionMatrix[0, 0].Y - half / 8f >= tray - 1e-3f);
        // Columns 0 and 7 mirror each other, so the board is centred on x = 0.
        Assert.Equal(game.cellWorldPostionMatrix[7, 0].X, -game.cellWorldPostionMatrix[0, 0].X, 3);
    }

    [Fact]
    public void A_new_map_replaces_the_old_one_without_leftovers()
    {
        GameSceneManager game = GameBoot.Game;
        // A map with holes draws fewer than 64 tiles, so tiles left from the full first board
        // would raise the count.
        string? holed = GameData.Instance.stageDataList.FirstOrDefault(s => GameData.Instance.mapDataDictionary[s.mapId].mapData.Count(v => v != 0) < 64)?.id;
        Assert.NotNull(holed);
        game.mapManager.ClearMap();
        game.mapManager.GenerateMap(holed!);
        // The draw list must be built again by a frame before it shows the new map.
        TestWorld.Step();
        int usable = GameData.Instance.mapDataDictionary[GameData.Instance.stageDataDictionary[holed!].mapId].mapData.Count(v => v != 0);
        int drawnTiles = 0;
        foreach (DrawItem item in Engine.DrawList.Items)
        {
            // Only the two tile sprites count; the frame pieces use other names.
            if (item.Sprite?.Name is "cell_0" or "cell_1")
            {
                drawnTiles++;
            }
        }
        Assert.Equal(usable, drawnTiles);
    }

    [Fact]
    public void Missing_stage_or_map_ids_fail_with_the_id_named()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => GameBoot.Game.mapManager.GenerateMap("9999"));
        Assert.Contains("9999", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Steady_frames_of_the_game_scene_allocate_nothing()
    {
        // The music is made on a worker: on a loaded machine it can be ready only now, and starting it is not a steady frame.
        for (int i = 0; i < 5000 && TrelGame.AudioManager.Instance is { MusicStatus: true, IsMusicPlaying: false }; i++)
        {
            TestWorld.Step();
            Thread.Sleep(1);
        }
        // These frames let one-time work finish before the measured thousand.
        TestWorld.Step(120);
        Assert.Equal(0, Allocations.Steady(() => TestWorld.Step(1000)));
    }

    [Fact]
    public void With_its_templates_read_at_boot_the_game_scene_replaces_the_start_scene_in_the_first_frame_after_the_boot()
    {
        // The fixture has already booted the game into its scene, so the engine is reset to watch
        // a boot from the start.
        Engine.Reset();
        GameEntry.Start();
        var manager = Engine.Find("StartSceneManager")?.GetComponent<StartSceneManager>();
        for (int i = 0; i < 5000 && manager?.Loading is null; i++)
        {
            // Until the start scene reports a load, the game scene must not exist; the single step
            // after the loop must then be enough to create it.
            Assert.Null(GameSceneManager.Instance);
            TestWorld.Step();
            Thread.Sleep(1);
        }
        Assert.NotNull(manager?.Loading);
        TestWorld.Step();
        Assert.NotNull(GameSceneManager.Instance);
    }

    [Fact]
    public void The_start_scene_spins_and_shows_whole_percentages_while_a_scene_with_steps_left_loads()
    {
        Engine.Reset();
        GameEntry.Start();
        SceneDefinition real = GameScene.Definition;
        // Keeps the real name and build but reports 0.25, 0.5, 0.75 and 1 as progress, so loading
        // lasts several frames and the percentage text can be seen.
        Engine.RegisterScene(new SceneDefinition(real.Name, real.Build, () => Enumerable.Range(1, 4).Select(i => i / 4f)));
        Node? spinner = Engine.Find("startview/loading/load");
        Assert.NotNull(spinner);
        Text progress = Engine.Find("startview/loading/progress")!.GetRequiredComponent<Text>();
        var seen = new List<string>();
        float lastRotation = 0f;
        for (int i = 0; i < 5000 && GameSceneManager.Instance is null; i++)
        {
            TestWorld.Step();
            Thread.Sleep(1);
            if (GameSceneManager.Instance is null && progress.Content.Length > 0)
            {
                seen.Add(progress.Content);
                // The spinner turns by -20 degrees in each frame that shows progress. The rotation
                // is also recorded in frames without text, so the first percentage has the right
                // frame to compare with.
                Assert.Equal(lastRotation - 20f, spinner!.Transform.LocalRotation, 3);
            }
            // Once the game scene exists the start scene's nodes are no longer read.
            if (GameSceneManager.Instance is null)
            {
                lastRotation = spinner!.Transform.LocalRotation;
            }
        }
        Assert.NotNull(GameSceneManager.Instance);
        Assert.NotEmpty(seen);
        Assert.All(seen, s => Assert.Matches("^[0-9]+%$", s));
    }

    [Fact]
    public void With_a_visible_width_of_ten_point_two_and_a_taller_play_area_the_board_scale_is_one()
    {
        Trel.Platform.Input.Screen.Width = 400;
        Trel.Platform.Input.Screen.Height = 1000;
        // Visible width is 2 x size x aspect. With 400 / 1000 = 0.4 the size becomes 12.75, which
        // gives a width of 10.2.
        Camera.Main!.OrthographicSize = 10.2f / (2f * 0.4f);
        TestWorld.Step();
        GameSceneManager game = GameBoot.Game;
        // The play area must be taller than 10.2, or height and not width would limit the scale.
        Assert.True(game.gameWindow.GetPlayAreaHeight() > 10.2f);
        game.SetMatrixPositionAndScale();
        Assert.Equal(1f, game.cellRootTransform.Transform.LocalScale.X, 4);
    }

    [Theory]
    [InlineData(9, 1, 1)]
    [InlineData(1, 0, 1)]
    [InlineData(8, 1, 0)]
    [InlineData(63, 7, 7)]
    public void Map_entry_i_sets_column_i_div_8_and_row_i_mod_8(int entry, int x, int y)
    {
        var map = GameData.Instance.mapDataList[0];
        // The map list is shared by later tests, so the real data goes back in the finally block
        // even when an assertion fails.
        int[] saved = map.mapData;
        try
        {
            // The array ends at the entry under test, so data shorter than 64 entries must load
            // with the remaining cells at 0. Entry 9 gives column 9 / 8 = 1 and row 9 % 8 = 1.
            map.mapData = new int[entry + 1];
            map.mapData[entry] = 1;
            GameSceneManager game = GameBoot.Game;
            game.mapManager.ClearMap();
            string stage = GameData.Instance.stageDataList.First(s => s.mapId == map.id).id;
            game.mapManager.GenerateMap(stage);
            Assert.Equal(1, game.mapManager.MapMatrix[x, y]);
            // A sum of 1 proves that no other cell was set.
            Assert.Equal(1, game.mapManager.MapMatrix.Cast<int>().Sum());
        }
        finally
        {
            map.mapData = saved;
        }
    }
}
