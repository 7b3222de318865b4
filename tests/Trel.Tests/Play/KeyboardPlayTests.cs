/*
 * Plays the game through key presses and checks that they give the same results as a drag. Number
 * keys or Tab take a shape, CursorTo moves it, Enter drops it and Escape returns it, while B and T
 * start the bomb and the rotation. The Key helper is used where each press may have its own frame;
 * KeyInput.Press followed by one TestWorld.Step puts several inputs into the same frame. Results
 * are read from the static game, tray and player state.
 */
using Trel.Platform.Input;
using Trel.Tests.TestSupport;
using TrelGame;
using static Trel.Tests.Play.PlayTable;

namespace Trel.Tests.Play;

/// <summary>Playing with the keys alone: take, move, drop and put back a shape; the bomb and the rotation.</summary>
[Collection("World")]
public sealed class KeyboardPlayTests : IDisposable
{
    private readonly PlayTable table = new();

    public void Dispose() => table.Dispose();

    [Fact]
    public void A_keyboard_drop_previews_scores_and_sounds_as_a_drag_does()
    {
        FillRow(0, 5, 6);
        Shape pair = Deal(1, 0, 1);
        // Tones keeps growing, so the count taken here lets the check at the end skip whatever
        // sounded before the drop.
        int tonesBefore = Tones.Count;

        Key(KeyCode.Alpha2);
        Assert.Same(pair, Game.currentTouchShape);
        CursorTo(5, 0);
        // The row it would complete takes its colour, as under a finger.
        Assert.True(pair.CanPutDown);
        // Column 0 was a filler before, and nothing has been dropped yet, so the held pair's
        // colour here can only come from the preview.
        Assert.Equal("block_" + pair.color, Game.cellMatrix[0, 0]!.spriteRenderer!.Sprite!.Name);
        Key(KeyCode.Return);

        Assert.Equal(Constants.cellScore * 8, Game.currentScore);
        Assert.Null(Game.currentTouchShape);
        // Tones go out in batches every few frames.
        Seconds(0.2f);
        Assert.Equal(new[] { "put", "erase" }, Tones.Skip(tonesBefore).Where(t => t is "put" or "erase"));
    }

    [Fact]
    public void A_shape_held_by_the_keys_shows_faint_where_it_cannot_go_down_and_whole_again_where_it_can_and_back_home()
    {
        Fill((3, 0));
        Shape single = Deal(0, 0);
        // Reads the sprite anew on each call, so the checks follow the current alpha. Single
        // throws unless the shape has exactly one cell.
        float Alpha() => single.cellList.Single().spriteRenderer!.Color.A;

        Key(KeyCode.Alpha1);
        CursorTo(3, 0);
        Assert.False(single.CanPutDown);
        Assert.Equal(GameSceneManager.RefusedAlpha, Alpha(), 3);
        // Enter over the filled position (3, 0) must not drop or release the shape; it stays in
        // hand and can be moved on.
        Key(KeyCode.Return);
        Assert.Same(single, Game.currentTouchShape);

        CursorTo(4, 0);
        Assert.Equal(1f, Alpha());
        // Goes back to the refused position first, so that Escape starts from a faint shape and
        // has to restore the full alpha itself.
        CursorTo(3, 0);
        Key(KeyCode.Escape);
        Seconds(0.5f);
        Assert.Null(Game.currentTouchShape);
        Assert.Equal(1f, Alpha());
    }

    [Fact]
    public void Keys_of_one_frame_take_move_and_drop_in_that_frame()
    {
        Deal(0, 0);

        // Three presses wait for a single step. Handling only one key per frame would leave the
        // shape in hand and the board empty.
        KeyInput.Press(KeyCode.Alpha1);
        KeyInput.Press(KeyCode.RightArrow);
        KeyInput.Press(KeyCode.Return);
        TestWorld.Step();

        Assert.Equal(1, CellCount());
        Assert.Null(Game.currentTouchShape);
    }

    [Fact]
    public void Escape_puts_the_shape_back_without_asking_to_quit_and_Tab_takes_the_next()
    {
        Shape first = Tray.shapeArray[0]!;
        Key(KeyCode.Alpha1);
        Key(KeyCode.Tab);
        Shape second = Tray.shapeArray[1]!;
        Assert.Same(second, Game.currentTouchShape);

        // Escape arrives both as a key and as the back signal in one frame. Putting the shape back
        // must use up both, or the exit view would open.
        KeyInput.Press(KeyCode.Escape);
        TouchInput.PressBack();
        TestWorld.Step();
        Seconds(0.5f);

        Assert.Null(Game.currentTouchShape);
        Assert.Null(ContextManager.Instance.PeekOrNull());
        Assert.Null(ExitView.Instance);
        Assert.True(System.Numerics.Vector3.Distance(Tray.SlotPosition(1), second.Transform.Position) < 1e-3f);
        Assert.Same(first, Tray.shapeArray[0]);
    }

    [Fact]
    public void B_arms_the_bomb_the_arrows_aim_it_and_Enter_sets_it_off()
    {
        // The blast at (0, 0) has to reach the diagonal neighbour (1, 1) but not the distant (6,
        // 6).
        Fill((0, 0), (1, 1), (6, 6));
        int bombs = Player.DaojuCoun1;

        Key(KeyCode.B);
        CursorTo(0, 0);
        Key(KeyCode.Return);

        Assert.Equal(bombs - 1, Player.DaojuCoun1);
        Assert.Null(Game.cellMatrix[0, 0]);
        Assert.Null(Game.cellMatrix[1, 1]);
        Assert.NotNull(Game.cellMatrix[6, 6]);
        Assert.False(Tray.isBom);
    }

    [Fact]
    public void T_opens_rotation_the_arrows_choose_Enter_turns_and_T_closes_it()
    {
        Shape pair = Deal(1, 0, 1);
        int rotates = Player.DaojuCoun3;

        Key(KeyCode.T);
        Assert.True(Tray.isRotatin);
        // One step to the right is enough to choose slot 1, which holds the horizontal pair; Enter
        // then replaces it with a new upright shape.
        Key(KeyCode.RightArrow);
        Key(KeyCode.Return);
        Assert.Equal(new[] { 8, 0 }, Tray.shapeArray[1]!.shapeNum);
        Assert.NotSame(pair, Tray.shapeArray[1]);
        Key(KeyCode.T);

        Assert.False(Tray.isRotatin);
        Assert.Equal(rotates - 1, Player.DaojuCoun3);
        Assert.All(Tray.shapeArray.Take(3), s => Assert.Equal(ShapeManager.SHAPE_SCALE, s!.Transform.LocalScale.X, 3));
    }
}
