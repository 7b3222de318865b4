/*
 * Follows pointer input from raw fed states to touch phases and on to button clicks.
 * TouchInput.Feed takes a pressed flag and a position at any time, and each TestWorld.Step then
 * exposes at most one phase. The click test puts a camera and canvas in front of that path, so
 * that hit testing and EventSystem are covered as well.
 */
using System.Numerics;
using Trel.Platform.Input;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Ui;
using Trel.Tests.TestSupport;

namespace Trel.Tests.Platform;

[Collection("World")]
public sealed class InputTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Fed_pointer_states_become_touch_phases_one_per_frame()
    {
        var phases = new List<TouchPhase?>();
        // Steps one frame and notes its phase, or null when there is no touch, so the list has one
        // entry per frame.
        void Record()
        {
            TestWorld.Step();
            phases.Add(TouchInput.TouchCount > 0 ? TouchInput.FirstTouch.Phase : null);
        }

        TouchInput.Feed(true, new Vector2(10, 10));
        Record();
        TouchInput.Feed(true, new Vector2(20, 10));
        Record();
        // Nothing was fed since the last frame, so the held pointer reports Stationary.
        Record();
        // A press and release between two frames are both seen.
        TouchInput.Feed(false, new Vector2(20, 10));
        // Three changes are now waiting. They are handed out over three frames as Ended, Began and
        // Ended, and the fourth frame has no touch left.
        TouchInput.Feed(true, new Vector2(30, 10));
        TouchInput.Feed(false, new Vector2(30, 10));
        Record();
        Record();
        Record();
        Record();
        Assert.Equal(new TouchPhase?[]
        {
            TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended, TouchPhase.Began, TouchPhase.Ended, null,
        }, phases);
    }

    [Fact]
    public void A_press_keeps_its_own_position_when_moves_follow_before_the_next_frame()
    {
        TouchInput.Feed(true, new Vector2(10, 10));
        TouchInput.Feed(true, new Vector2(40, 40));
        // The press is reported where it happened, at (10, 10). The two moves behind it merge, so
        // the next frame goes straight to (50, 50) and never shows (40, 40).
        TouchInput.Feed(true, new Vector2(50, 50));
        TestWorld.Step();
        Assert.Equal((TouchPhase.Began, new Vector2(10, 10)), (TouchInput.FirstTouch.Phase, TouchInput.FirstTouch.Position));
        TestWorld.Step();
        Assert.Equal((TouchPhase.Moved, new Vector2(50, 50)), (TouchInput.FirstTouch.Phase, TouchInput.FirstTouch.Position));
    }

    [Fact]
    public void A_click_reaches_the_topmost_button_only()
    {
        Engine.CreateNode("cam").AddComponent<Camera>().OrthographicSize = 6.4f;
        Node canvasNode = Engine.CreateNode("canvas", ui: true);
        canvasNode.AddComponent<Canvas>();
        int lower = 0;
        int upper = 0;
        Node a = Engine.CreateNode("a", canvasNode, ui: true);
        a.AddComponent<Image>();
        a.AddComponent<Button>().AddListener(() => lower++);
        // Both buttons sit at the canvas centre with the same default rect; b is the later
        // sibling, so it lies on top and must take the click.
        Node b = Engine.CreateNode("b", canvasNode, ui: true);
        b.AddComponent<Image>();
        b.AddComponent<Button>().AddListener(() => upper++);
        // A frame passes before any input, so the new nodes are started and laid out when the
        // pointer arrives.
        TestWorld.Step();

        Vector2 centre = new(Screen.Width / 2f, Screen.Height / 2f);
        TouchInput.Feed(true, centre);
        TestWorld.Step();
        Assert.True(EventSystem.IsPointerOverUi);
        TouchInput.Feed(false, centre);
        TestWorld.Step();
        Assert.Equal((0, 1), (lower, upper));

        // Released elsewhere: no click.
        TouchInput.Feed(true, centre);
        TestWorld.Step();
        // The press was on the button but the release is near the screen's corner, so no click is
        // counted and the pointer is no longer over the UI.
        TouchInput.Feed(false, new Vector2(5, 5));
        TestWorld.Step();
        Assert.Equal((0, 1), (lower, upper));
        Assert.False(EventSystem.IsPointerOverUi);
    }
}
