/*
 * Checks the bomb, refresh and rotation tools of the tray on a real headless game: what each does
 * to the board or tray and when its counter on the profile goes down. Each test gets its own
 * PlayTable, and the static helpers reach that game through its singletons, so the table must
 * exist before a helper runs. A tool is started by a direct call on Tray, then driven by touches
 * and frames. The shared "World" collection keeps tests on those singletons from running in
 * parallel.
 */
using System.Numerics;
using Trel.Platform.Input;
using Trel.Tests.TestSupport;
using static Trel.Tests.Play.PlayTable;

namespace Trel.Tests.Play;

[Collection("World")]
public sealed class PropsTests : IDisposable
{
    private readonly PlayTable table = new();

    public void Dispose() => table.Dispose();

    [Fact]
    public void A_bomb_let_go_near_a_corner_clears_the_square_that_lies_on_the_board_and_pays_each_cell()
    {
        Assert.Equal(3, Constants.explodeSize);
        // A square of 3 centred on (0, 0) spans -1 to 1 both ways, so only the first four cells
        // can be hit; the last three lie one step outside it and must survive.
        Fill((0, 0), (1, 0), (0, 1), (1, 1), (2, 2), (0, 2), (2, 0));
        int bombs = Player.DaojuCoun1;

        Tray.BoomMoveEvent();
        Assert.True(Tray.isBom);
        Vector3 nearCorner = Game.cellWorldPostionMatrix[0, 0] + new Vector3(-0.3f, -0.3f, 0f);
        // The finger goes down in mid-board and then moves, so the distance check shows the bomb
        // following it.
        TouchInput.Feed(true, ScreenOf(Game.cellWorldPostionMatrix[3, 3]));
        TestWorld.Step();
        TouchInput.Feed(true, ScreenOf(nearCorner));
        TestWorld.Step();
        Assert.True(Vector3.Distance(nearCorner, Tray.bomTrs!.Transform.Position) < 0.01f);
        Release();

        Assert.False(Tray.isBom);
        Assert.Null(Tray.bomTrs);
        Assert.Null(Game.cellMatrix[0, 0]);
        Assert.Null(Game.cellMatrix[1, 1]);
        Assert.NotNull(Game.cellMatrix[2, 2]);
        Assert.NotNull(Game.cellMatrix[0, 2]);
        Assert.NotNull(Game.cellMatrix[2, 0]);
        Assert.Equal(4 * Constants.cellScore, Game.currentScore);
        Assert.Equal(bombs - 1, Player.DaojuCoun1);
        Seconds(0.1f);
        Assert.Contains("bomb", Tones);
    }

    [Fact]
    public void A_bomb_in_the_middle_clears_nine_positions_and_empty_ones_pay_nothing()
    {
        for (int x = 2; x <= 6; x++)
        {
            FillColumn(x);
        }
        // The node is returned before the entry is cleared, since the entry is how it is reached
        // here. The square then holds 9 - 1 = 8 cells to pay for.
        ResourceManager.Instance.ReturnObjectToPool(Game.cellMatrix[5, 5]!.Node);
        Game.cellMatrix[5, 5] = null;

        Tray.BoomMoveEvent();
        Tap(Game.cellWorldPostionMatrix[4, 4]);

        for (int x = 3; x <= 5; x++)
        {
            for (int y = 3; y <= 5; y++)
            {
                Assert.Null(Game.cellMatrix[x, y]);
            }
        }
        Assert.NotNull(Game.cellMatrix[2, 4]);
        Assert.NotNull(Game.cellMatrix[4, 2]);
        Assert.Equal(8 * Constants.cellScore, Game.currentScore);
    }

    [Fact]
    public void A_bomb_let_go_off_the_board_disappears_unspent()
    {
        Fill((0, 0));
        int bombs = Player.DaojuCoun1;
        Tray.BoomMoveEvent();

        Vector3 below = Game.cellWorldPostionMatrix[0, 0] + new Vector3(0f, -2f * GameSceneManager.SPRITE_WIDTH, 0f);
        Tap(below);

        Assert.False(Tray.isBom);
        Assert.Null(Tray.bomTrs);
        Assert.NotNull(Game.cellMatrix[0, 0]);
        Assert.Equal(bombs, Player.DaojuCoun1);
        Assert.Equal(0, Game.currentScore);
    }

    [Fact]
    public void A_refresh_discards_the_three_tray_shapes_one_by_one_and_ends_with_the_next_shape_in_slot_zero()
    {
        Shape a = Tray.shapeArray[0]!;
        Shape d = Tray.shapeArray[3]!;
        int refreshes = Player.DaojuCoun2;

        Tray.ShapeAllRefresh();
        // The second call comes while the first refresh still runs, and must not spend another
        // prop.
        Tray.ShapeAllRefresh();
        Assert.Equal(refreshes - 1, Player.DaojuCoun2);
        Assert.NotSame(a, Tray.shapeArray[0]);
        Assert.NotNull(Tray.ieShapeAllRefresh);

        Seconds(1.6f);
        Assert.Null(Tray.ieShapeAllRefresh);
        // Each discard moves the tray down one slot, so three of them bring the shape from slot 3
        // to slot 0.
        Assert.Same(d, Tray.shapeArray[0]);
        Assert.Equal(new[] { 0, 1, 2, 3 }, Tray.shapeArray.Select(s => s!.indexInArray));
        Assert.Equal(refreshes - 1, Player.DaojuCoun2);
        Assert.Equal(0, Tray.moveStep);
    }

    [Fact]
    public void A_refresh_lets_go_of_a_shape_held_in_slot_zero()
    {
        Shape held = Tray.shapeArray[0]!;
        PickUp(held);
        Tray.ShapeAllRefresh();

        Assert.Null(Game.currentTouchShape);
        // The finger is still down, so moving over the board and lifting it would place a shape if
        // the refresh had left one held.
        MoveOver(Tray.shapeArray[1]!, 0, 0);
        Release();
        Assert.Equal(0, CellCount());
        Assert.Equal(4, Tray.shapeArray.Count(s => s is not null));
    }

    [Fact]
    public void A_rotation_mode_with_several_turns_of_two_shapes_costs_one_prop()
    {
        Player.DaojuCoun3 = 2;
        Shape ell = Deal(0, 0, 8, 16, 17);
        int color = ell.color;
        Deal(1, 0, 1);

        Tray.ToolRotation(null);
        Assert.True(Tray.isRotatin);
        Assert.All(Tray.shapePositionTransformList, n => Assert.True(n.ActiveSelf));
        for (int i = 0; i < 3; i++)
        {
            // The shape is read from the tray again for each tap, because a turn puts a new Shape
            // object into the slot.
            Tap(Tray.shapeArray[0]!.cellList[0].Transform.Position);
        }
        Tap(Tray.shapeArray[1]!.cellList[0].Transform.Position);
        Assert.Null(Game.currentTouchShape);

        // Three quarter turns clockwise are one turn anticlockwise.
        Shape turned = Tray.shapeArray[0]!;
        Assert.Equal(new[] { 8, 0, 1, 2 }, turned.shapeNum);
        Assert.Equal(color, turned.color);
        Assert.Equal(0, turned.indexInArray);
        Assert.Equal(new[] { 8, 0 }, Tray.shapeArray[1]!.shapeNum);
        Assert.Equal(2, Player.DaojuCoun3);

        // The prop is charged on leaving the mode, once for the four turns: 2 before this call, 1
        // after it.
        Tray.ToolRotation(null);
        Assert.False(Tray.isRotatin);
        Assert.Equal(1, Player.DaojuCoun3);
        Assert.All(Tray.shapePositionTransformList, n => Assert.False(n.ActiveSelf));
    }

    [Fact]
    public void A_rotation_mode_without_a_turn_costs_nothing()
    {
        int rotations = Player.DaojuCoun3;
        Tray.ToolRotation(null);
        Tray.ToolRotation(null);
        Assert.Equal(rotations, Player.DaojuCoun3);
    }

    [Fact]
    public void Without_props_left_a_second_shape_cannot_be_turned_in_the_same_mode()
    {
        Player.DaojuCoun3 = 1;
        Shape second = Tray.shapeArray[1]!;
        Tray.ToolRotation(null);
        Tap(Tray.shapeArray[0]!.cellList[0].Transform.Position);
        // With the counter emptied in mid-mode, a shape not yet turned is refused, while the one
        // already turned can go on turning.
        Player.DaojuCoun3 = 0;
        Tap(second.cellList[0].Transform.Position);
        Assert.Same(second, Tray.shapeArray[1]);
        Shape first = Tray.shapeArray[0]!;
        Tap(first.cellList[0].Transform.Position);
        Assert.NotSame(first, Tray.shapeArray[0]);
    }
}
