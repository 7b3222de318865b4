/*
 * Feeds raw pointer and key events into the game and checks that they reach the right shape, slot
 * or button. Input_reaches_the_game runs one switch case for each name in Cases, while a separate
 * test asks the tray directly which slot a point belongs to. Pointer cases work out a world
 * position, turn it into screen coordinates with ScreenOf or ScreenOfUi, feed it to the touch
 * model and then step the frames. World goes the other way, so a test can confirm that a point
 * hits no collider before it presses there.
 */
using System.Numerics;
using Trel.Platform.Input;
using Trel.Platform.Scene;
using Trel.Tests.TestSupport;
using TrelGame;
using static Trel.Tests.Play.PlayTable;

namespace Trel.Tests.Play;

/// <summary>
/// Input as the window delivers it, through the touch model and the frames: pointer events that all fall
/// between two frames, presses beside a shape's blocks, and the keyboard.
/// </summary>
[Collection("World")]
public sealed class InputCaseTests : IDisposable
{
    private readonly PlayTable table = new();

    public void Dispose() => table.Dispose();

    /// <summary>
    /// Each text must match a case label in Input_reaches_the_game exactly; one without a label
    /// ends in the default branch and fails the test.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "a click within one frame presses START",
        "press, move and release within one frame drop a shape",
        "a press in the slot beside the blocks picks the shape up",
        "in rotation mode a press in the slot's ring turns the shape",
        "a keyboard drop lands where the cursor is",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Input_reaches_the_game(string name)
    {
        switch (name)
        {
            case "a click within one frame presses START":
            {
                ContextManager.Instance.Push(new HomeViewContext(Game.StartStage));
                Seconds(1f);
                Vector2 start = ScreenOfUi(UIManager.Instance.Canvas.Node.FindRequired("HomeView/btn_play"));
                // No frame runs between press and release, so the click is lost if the game only
                // looks at the pointer's state at the next frame.
                TouchInput.Feed(true, start);
                TouchInput.Feed(false, start);
                Seconds(1f);
                Assert.Null(ContextManager.Instance.PeekOrNull());
                break;
            }
            case "press, move and release within one frame drop a shape":
            {
                Shape single = Deal(0, 0);
                Vector2 grab = ScreenOf(single.cellList[0].Transform.Position);
                Vector2 target = ScreenOf(Game.cellWorldPostionMatrix[3, 4]);
                TouchInput.Feed(true, grab);
                // The whole drag is queued before the first frame: press, halfway point, target,
                // release. The shape must still be picked up at the first point and dropped at the
                // last.
                TouchInput.Feed(true, (grab + target) / 2f);
                TouchInput.Feed(true, target);
                TouchInput.Feed(false, target);
                Seconds(0.1f);
                Assert.NotNull(Game.cellMatrix[3, 4]);
                Assert.Equal(1, CellCount());
                break;
            }
            case "a press in the slot beside the blocks picks the shape up":
            {
                Shape single = Deal(1, 0);
                Vector2 beside = ScreenOf(Tray.SlotPosition(1)) + new Vector2(60f, -45f);
                // This guards the test's own setup. If the offset point hit a block's collider,
                // the pick-up below would prove nothing about the slot area.
                Assert.Null(Trel.Platform.Physics.Physics2D.OverlapPoint(World(beside)));
                TouchInput.Feed(true, beside);
                TestWorld.Step();
                Assert.Same(single, Game.currentTouchShape);
                // The shape's centre comes to the pointer.
                Assert.True(Vector2.Distance(World(beside), Flat(single.Transform.Position)) < 0.01f);
                // The pointer is still beside the slot and not over the board, so letting go sends
                // the shape home. The half second gives it time to arrive.
                Release();
                Seconds(0.5f);
                Assert.Same(single, Tray.shapeArray[1]);
                Assert.Null(Game.currentTouchShape);
                break;
            }
            case "in rotation mode a press in the slot's ring turns the shape":
            {
                Shape pair = Deal(2, 0, 1);
                Tray.ToolRotation(pair);
                Vector2 inRing = ScreenOf(Tray.SlotPosition(2)) + new Vector2(0f, 40f);
                Assert.Null(Trel.Platform.Physics.Physics2D.OverlapPoint(World(inRing)));
                TestWorld.Tap(inRing);
                Shape turned = Tray.shapeArray[2]!;
                Assert.NotSame(pair, turned);
                // The order counts: 0 and 1 lie side by side, 8 and 0 one above the other. A
                // result of 0, 8 would cover the same positions and still fail.
                Assert.Equal(new[] { 8, 0 }, turned.shapeNum);
                Assert.Null(Game.currentTouchShape);
                break;
            }
            case "a keyboard drop lands where the cursor is":
            {
                Deal(2, 0);
                // Number keys count from 1 and slots from 0, so Alpha3 takes the shape dealt to
                // slot 2.
                Key(Trel.Platform.Input.KeyCode.Alpha3);
                CursorTo(6, 1);
                Key(Trel.Platform.Input.KeyCode.Space);
                Assert.NotNull(Game.cellMatrix[6, 1]);
                Assert.Equal(1, CellCount());
                break;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(name), name, "no such case");
        }
    }

    [Fact]
    public void A_press_on_the_tray_panel_between_slots_takes_the_nearer_slot_and_one_off_the_panel_takes_nothing()
    {
        Shape left = Deal(0, 0);
        Deal(1, 0);
        // The point lies 0.05 left of the middle between slots 0 and 1. Both hold a shape, so
        // choosing the wrong slot returns the other shape and not null.
        float midX = (Tray.SlotPosition(0).X + Tray.SlotPosition(1).X) / 2f;
        Vector3 justLeft = new(midX - 0.05f, Tray.SlotPosition(0).Y, 0f);
        Assert.Same(left, Tray.SlotShapeAt(Flat(justLeft)));
        Vector3 belowPanel = Tray.SlotPosition(0) - new Vector3(0f, 3f, 0f);
        Assert.Null(Tray.SlotShapeAt(Flat(belowPanel)));
    }

    /// <summary>
    /// The rect's centre is in the node's local space; TransformPoint takes it to the world before
    /// ScreenOf projects it, so the result holds for any pivot or scale.
    /// </summary>
    private static Vector2 ScreenOfUi(Node node)
    {
        Vector2 centre = node.RectTransform.Rect.Center;
        return ScreenOf(node.Transform.TransformPoint(new Vector3(centre, 0f)));
    }

    /// <summary>
    /// Needs a main camera, which the null-forgiving operator takes for granted. Depth is dropped
    /// because the game's hit tests work in the plane.
    /// </summary>
    private static Vector2 World(Vector2 screen)
    {
        Vector3 w = Trel.Platform.Rendering.Camera.Main!.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(w.X, w.Y);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
