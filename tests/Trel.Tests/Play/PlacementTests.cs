/*
 * Checks what a drop does to the board: which cells it places, which lines it completes, what they
 * pay, and which sounds, vibrations and texts follow. Most tests prepare a board with FillRow,
 * FillColumn, Fill or UseMap, deal a fitting shape to slot 0 and drop it. Score and line lists are
 * checked at once, while the clearing of cells runs over several frames, so those checks come
 * after TestWorld.Step or Seconds. The remaining tests hold a shape over the board to check the
 * preview and its allocations, or test the snapping of coordinates alone.
 */
using Trel.Platform.Services;
using Trel.Tests.TestSupport;
using static Trel.Tests.Play.PlayTable;

namespace Trel.Tests.Play;

/// <summary>
/// Game, Tray and the recorded tones and vibrations are static. Classes in one xUnit collection
/// don't run in parallel, so they can't disturb each other's state.
/// </summary>
[Collection("World")]
public sealed class PlacementTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one gets its own table and disposes it
    /// at the end.
    /// </summary>
    private readonly PlayTable table = new();

    public void Dispose() => table.Dispose();

    [Fact]
    public void A_drop_that_fills_one_row_pays_eight_cells_and_clears_the_row_outward_from_the_drop()
    {
        FillRow(0, 5, 6);
        Shape pair = Deal(0, 0, 1);
        int hapticsBefore = Haptics.Requests.Count;

        Drop(pair, 5, 0);

        Assert.Equal(Constants.cellScore * 8, Game.currentScore);
        Assert.Equal(1, Game.mixCount);
        // The list holds the completed row by its y, here 0.
        Assert.Equal(new[] { 0 }, Game.removeAbleLinePointList);
        Assert.Equal(new System.Numerics.Vector2(6, 0), Game.lastPutCell!.XY);
        Assert.Equal(Haptics.Kind.Selection, Assert.Single(Haptics.Requests.Skip(hapticsBefore)).Kind);

        // One column each way per 0.05 s, starting with the last placed cell's column.
        Assert.Null(Game.cellMatrix[6, 0]);
        Assert.NotNull(Game.cellMatrix[5, 0]);
        Assert.NotNull(Game.cellMatrix[0, 0]);
        TestWorld.Step(4);
        Assert.Null(Game.cellMatrix[5, 0]);
        Assert.NotNull(Game.cellMatrix[0, 0]);
        // The clear starts at column 6 and column 0 is six steps away: 6 x 0.05 s = 0.3 s, so 0.4
        // s covers it.
        Seconds(0.4f);
        Assert.True(RowEmpty(0));
        Assert.Equal(0, CellCount());
        Assert.Contains("erase", Tones);
    }

    [Fact]
    public void A_row_and_a_column_at_once_pay_the_row_without_the_crossing_and_the_column_one_step_more()
    {
        FillRow(0, 0);
        // Rows 0 and 1 stay open in column 0, and the upright pair fills both. Its lower cell also
        // completes row 0.
        FillColumn(0, 0, 1);
        Shape pair = Deal(0, 0, 8);
        var rest = Game.cellRootTransform.Transform.LocalPosition;

        Drop(pair, 0, 0);

        int s = Constants.cellScore;
        int p = Constants.cellScorePlus;
        // With 10 and 5 points, the row pays 7 x 10 = 70 and the column 8 x 15 = 120, together
        // 190. The crossing cell is paid once, with the column.
        Assert.Equal((s * 7) + ((s + p) * 8), Game.currentScore);
        Assert.Equal(2, Game.mixCount);
        List<string> texts = FloatingTexts();
        Assert.Contains("+" + (s * 7), texts);
        Assert.Contains("+" + ((s + p) * 8), texts);
        Assert.Contains("Good!", texts);
        TestWorld.Step(5);
        // The board root shakes after a double clear; the last check makes sure that it comes back
        // to where it rested.
        Assert.NotEqual(rest, Game.cellRootTransform.Transform.LocalPosition);
        Seconds(0.5f);
        Assert.Equal(0, CellCount());
        Assert.Contains("good", Tones);
        Assert.Equal(Haptics.Kind.DefaultVibration, Haptics.Requests[^1].Kind);
        Seconds(0.6f);
        Assert.True(System.Numerics.Vector3.Distance(rest, Game.cellRootTransform.Transform.LocalPosition) < 1e-4f);
    }

    [Fact]
    public void Two_rows_and_a_column_pay_70_105_and_160()
    {
        // The sums below are written as plain numbers, so this fails first if the constants
        // change.
        Assert.Equal((10, 5), (Constants.cellScore, Constants.cellScorePlus));
        FillRow(0, 0);
        FillRow(1, 0);
        FillColumn(0, 0, 1);
        Shape pair = Deal(0, 0, 8);

        Drop(pair, 0, 0);

        // Each further line pays 5 more per cell, and both rows leave their crossing to the
        // column: 7 x 10, 7 x 15, 8 x 20.
        Assert.Equal(70 + 105 + 160, Game.currentScore);
        Seconds(0.1f);
        Assert.Contains("great", Tones);
    }

    [Fact]
    public void Four_lines_at_once_are_amazing()
    {
        for (int y = 0; y < 4; y++)
        {
            FillRow(y, 3);
        }
        // Indices grow by 8 per row, so this is an upright bar of four cells that closes the gap
        // in column 3 of rows 0 to 3.
        Shape bar = Deal(0, 0, 8, 16, 24);

        Drop(bar, 3, 0);

        Assert.Equal(4, Game.mixCount);
        Seconds(0.1f);
        Assert.Contains("amazing", Tones);
        Assert.Equal(Haptics.Kind.DeviceVibration, Haptics.Requests[^1].Kind);
        Seconds(0.5f);
        Assert.Equal(0, CellCount());
    }

    [Fact]
    public void A_row_with_holes_is_full_when_its_usable_positions_are_and_pays_for_eight()
    {
        UseMap(
            "11111111",
            "11111111",
            "11111111",
            "11111111",
            "11111111",
            "11111111",
            "11111111",
            "10111101");
        // The last map string is row 0, with holes at columns 1 and 6. Fillers and pair cover its
        // six usable positions, yet it pays 8 x 10 = 80.
        FillRow(0, 2, 3);
        Shape pair = Deal(0, 0, 1);

        Drop(pair, 2, 0);

        Assert.Equal(Constants.cellScore * 8, Game.currentScore);
        Seconds(0.5f);
        Assert.True(RowEmpty(0));
    }

    [Fact]
    public void A_line_without_any_usable_position_is_never_full()
    {
        // Column 7 and row 7 have no usable position at all.
        UseMap(
            "00000000",
            "11111110",
            "11111110",
            "11111110",
            "11111110",
            "11111110",
            "11111110",
            "11111110");
        Fill((0, 3), (1, 3));
        Shape single = Deal(0, 0);

        Drop(single, 4, 4);

        // "All usable positions are filled" is trivially true for a line that has none. Such a
        // line must not count, or any drop would complete column 7 and row 7.
        Assert.Equal(0, Game.mixCount);
        Assert.Empty(Game.removeAbleLinePointList);
        Assert.Empty(Game.removeAbleRowPointList);
        Assert.Equal(0, Game.currentScore);
        Seconds(0.6f);
        Assert.Equal(3, CellCount());
    }

    [Fact]
    public void The_preview_shows_the_completed_row_in_the_dragged_colour_but_the_gift_and_leaves_when_the_shape_leaves_the_board()
    {
        // The gift takes one place in row 2 and the fillers five, leaving columns 4 and 5 for the
        // pair. That makes the six cells counted at the end.
        Game.GiftBorn(3, 2);
        FillRow(2, 4, 5);
        Shape pair = Deal(0, 0, 1);
        pair.color = 5;
        PickUp(pair);
        MoveOver(pair, 4, 2);
        Assert.True(pair.CanPutDown);
        Assert.Equal("block_5", Game.cellMatrix[0, 2]!.spriteRenderer!.Sprite!.Name);
        Assert.Equal("block_9", Game.cellMatrix[3, 2]!.spriteRenderer!.Sprite!.Name);

        // With its first cell on column 7, the pair's second would be on column 8, off the board,
        // so the preview has to be undone.
        MoveOver(pair, 7, 2);
        Assert.False(pair.CanPutDown);
        Assert.Equal("block_" + Filler, Game.cellMatrix[0, 2]!.spriteRenderer!.Sprite!.Name);

        Release();
        Assert.Null(Game.currentTouchShape);
        Assert.Equal(6, CellCount());
        Seconds(0.5f);
        Assert.True(System.Numerics.Vector3.Distance(Tray.SlotPosition(0), pair.Transform.Position) < 1e-3f);
        Assert.Equal(ShapeManager.SHAPE_SCALE, pair.Transform.LocalScale.X, 3);
        Assert.Contains("back", Tones);
    }

    [Fact]
    public void A_drop_places_the_cells_and_refills_the_tray_from_the_right()
    {
        Shape first = Deal(0, 0, 1, 8);
        Shape second = Tray.shapeArray[1]!;
        Shape third = Tray.shapeArray[2]!;
        Shape next = Tray.shapeArray[3]!;

        Drop(first, 2, 3);

        Assert.NotNull(Game.cellMatrix[2, 3]);
        Assert.NotNull(Game.cellMatrix[3, 3]);
        Assert.NotNull(Game.cellMatrix[2, 4]);
        Assert.Equal(3, CellCount());
        // The shapes behind the used one each move one slot down, a new one fills slot 3, and
        // indexInArray has to follow the new places.
        Assert.Equal(new[] { second, third, next }, Tray.shapeArray.Take(3));
        Assert.NotNull(Tray.shapeArray[3]);
        Assert.Equal(new[] { 0, 1, 2, 3 }, Tray.shapeArray.Select(s => s!.indexInArray));
        Assert.Equal(1, Tray.moveStep);
    }

    [Fact]
    public void Dragging_a_shape_over_the_board_allocates_nothing_per_frame()
    {
        FillRow(3, 2);
        Shape ell = Deal(0, 0, 1, 8);
        PickUp(ell);
        void Sweep()
        {
            for (int i = 0; i < 120; i++)
            {
                // Origins run over 0 to 6 both ways, so the shape stays on the board. At (2, 2)
                // its upper cell closes row 3, which brings the preview into the measurement too.
                MoveOver(ell, i % 7, (i / 7) % 7);
            }
        }
        // The first sweep runs unmeasured, so one-time allocations don't count against the steady
        // state.
        Sweep();
        Assert.Equal(0, Allocations.Steady(Sweep));
        Release();
    }

    /// <summary>
    /// The rows fit mapLocal / 1.2 + 3.5, rounded half to even: 0 gives 3.5 and so 4, 1.2 gives 4.5
    /// and also 4, -1.2 gives 2.5 and so 2. Just off the middle, -0.06 gives 3.45 and so 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 4)]
    [InlineData(1.2f, 4)]
    [InlineData(2.4f, 6)]
    [InlineData(-1.2f, 2)]
    [InlineData(-0.06f, 3)]
    [InlineData(0.06f, 4)]
    public void A_cell_midway_between_two_positions_snaps_to_the_even_one(float mapLocal, int expected)
    {
        Assert.Equal(expected, GameSceneManager.NearestIndex(mapLocal));
    }
}
