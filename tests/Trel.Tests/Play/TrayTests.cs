/*
 * Tests how tray shapes are turned, dealt, greyed and laid out. Rotation is checked on plain cell
 * arrays, while the other tests change the stage data or the board and then play through the
 * helpers of PlayTable. Stage settings are written before the stage is started, since the start is
 * what picks them up. Each test gets its own table, because xUnit builds a new instance of the
 * class for each case.
 */
using static Trel.Tests.Play.PlayTable;

namespace Trel.Tests.Play;

[Collection("World")]
public sealed class TrayTests : IDisposable
{
    private readonly PlayTable table = new();

    public void Dispose() => table.Dispose();

    /// <summary>
    /// A cell is y * 8 + x, and a quarter turn maps (x, y) to (y, maxX - x): 0, 8, 16, 17 become 8,
    /// 9, 10, 2. The order of the result counts too: highest row first, then x ascending, so the
    /// square 0, 1, 8, 9 comes back as 8, 9, 0, 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, new[] { 8, 0 })]
    [InlineData(new[] { 8, 0 }, new[] { 0, 1 })]
    [InlineData(new[] { 0, 8, 16, 17 }, new[] { 8, 9, 10, 2 })]
    [InlineData(new[] { 8, 9, 10, 2 }, new[] { 17, 9, 0, 1 })]
    [InlineData(new[] { 0, 1, 8, 9 }, new[] { 8, 9, 0, 1 })]
    [InlineData(new[] { 0 }, new[] { 0 })]
    public void Rotate_turns_a_quarter_clockwise_and_keeps_the_shape_in_the_first_quadrant(int[] cells, int[] expected)
    {
        Assert.Equal(expected, ShapeManager.Rotate(cells));
    }

    [Fact]
    public void Four_turns_of_every_table_shape_give_its_cells_back()
    {
        foreach (ShapeData shape in GameData.Instance.shapeDataList)
        {
            int[] turned = shape.shapeData;
            for (int i = 0; i < 4; i++)
            {
                turned = ShapeManager.Rotate(turned);
                Assert.Equal(shape.shapeData.Length, turned.Length);
            }
            // Both sides are sorted because turning may list the same cells in another order.
            Assert.Equal(shape.shapeData.OrderBy(n => n), turned.OrderBy(n => n));
        }
    }

    [Fact]
    public void A_death_group_stage_deals_its_runs_by_placements()
    {
        StageData stage = GameData.Instance.stageDataList[0];
        stage.deathRate = 1f;
        stage.shapeCountToDeath = 2;
        stage.deathShapeCount = 1;
        // One shape per group leaves nothing to chance, so the id alone tells which group a shape
        // came from.
        GameData.Instance.shapeGroupDataDictionary[stage.shapeGroupId].shapeData = new[] { 1 };
        GameData.Instance.shapeGroupDataList[3].shapeData = new[] { 10 };
        Restart();
        Assert.True(Tray.isDeathGroup);
        Assert.All(Tray.shapeArray, s => Assert.Equal("1", s!.shapeData.id));

        var dealt = new List<string>();
        for (int placement = 1; placement <= 5; placement++)
        {
            DropSlotZeroWhereItFits();
            // Slot 3 holds the newly dealt shape once slot 0 has been used up.
            dealt.Add(Tray.shapeArray[3]!.shapeData.id);
        }

        // Two ordinary placements, then one from the death group, and so on.
        Assert.Equal(new[] { "1", "10", "1", "1", "10" }, dealt);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void The_death_rate_decides_whether_a_stage_uses_the_death_group(float rate, bool expected)
    {
        GameData.Instance.stageDataList[0].deathRate = rate;
        // Rates 0 and 1 leave no room for luck, so repeated starts must all agree.
        for (int i = 0; i < 5; i++)
        {
            Game.StartStage();
            Assert.Equal(expected, Tray.isDeathGroup);
        }
    }

    [Fact]
    public void A_shape_that_fits_nowhere_turns_grey_at_the_deadlock_test_and_back_when_it_fits_again()
    {
        // A checkerboard leaves no room for a 2 x 2 square.
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 8; y++)
            {
                // Every 2 x 2 window holds two cells with an even x + y. Leaving (0, 0) empty
                // still blocks the corner window, because (1, 1) is filled.
                if ((x + y) % 2 == 0 && (x, y) != (0, 0))
                {
                    Fill((x, y));
                }
            }
        }
        Shape single = Deal(0, 0);
        // Cells 0, 1, 8 and 9 form the 2 x 2 square; the other three slots get single cells, which
        // still fit on the board.
        Shape square = Deal(1, 0, 1, 8, 9);
        Deal(2, 0);
        Deal(3, 0);
        Drop(single, 1, 0);
        Seconds(0.6f);
        Assert.Equal("block_8", square.cellList[0].spriteRenderer!.Sprite!.Name);

        Tray.BoomMoveEvent();
        // The tap has to open enough room for the square, whose sprite then goes back to the one
        // for its own colour.
        Tap(Game.cellWorldPostionMatrix[4, 4]);
        Assert.Equal("block_" + square.color, square.cellList[0].spriteRenderer!.Sprite!.Name);
    }

    [Fact]
    public void A_new_tray_deals_every_slot_with_shapes_at_rest_size_and_the_first_drawn_in_slot_zero()
    {
        Assert.Equal(4, Tray.shapeArray.Count(s => s is not null));
        for (int i = 0; i < 4; i++)
        {
            Shape shape = Tray.shapeArray[i]!;
            Assert.Equal(i, shape.indexInArray);
            Assert.Equal(ShapeManager.SHAPE_SCALE, shape.Transform.LocalScale.X, 3);
            Assert.Equal(shape.shapeNum.Length, shape.cellList.Count);
            Assert.Equal(shape.shapeNum.Length, shape.shadowCellList.Count);
            Assert.InRange(shape.color, 1, 7);
            Assert.False(shape.CanPutDown);
        }
        // The shapes need time to reach their slots before positions are compared.
        Seconds(0.6f);
        Assert.True(System.Numerics.Vector3.Distance(Tray.SlotPosition(2), Tray.shapeArray[2]!.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// Tries cells row by row from (0, 0) and drops at the first fit. The slot must then hold
    /// another shape, which proves the drop was accepted, and the wait lets the tray settle before
    /// the next placement. A full scan without a fit fails the test.
    /// </summary>
    private static void DropSlotZeroWhereItFits()
    {
        Shape shape = Tray.shapeArray[0]!;
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                if (Game.ShapeFitsAt(shape, x, y))
                {
                    Drop(shape, x, y);
                    Assert.NotSame(shape, Tray.shapeArray[0]);
                    Seconds(0.6f);
                    return;
                }
            }
        }
        Assert.Fail("no room for the shape");
    }
}
