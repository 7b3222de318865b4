using System.Numerics;

namespace Trel.Platform.Input;

/// <summary>
/// The touch model: the mouse (or a test) feeds pointer states; each frame turns the next fed state into
/// the first touch with its phase. States are queued so that a press and release between two frames are
/// both seen, one per frame.
/// </summary>
public static class TouchInput
{
    private struct PointerState
    {
        public bool Down;
        public Vector2 Position;
    }

    private static readonly Queue<PointerState> Fed = new();
    private static PointerState current;
    private static PointerState previous;
    private static bool backQueued;
    private static bool touchActive;
    private static bool lastFedIsChange;

    public static int TouchCount { get; private set; }

    /// <summary>Pointer position in screen pixels, also when no button is down.</summary>
    public static Vector2 PointerPosition => current.Position;

    public static bool BackKeyDown { get; private set; }

    public static Touch FirstTouch { get; private set; }

    public static Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "no such touch");
        }
        return FirstTouch;
    }

    /// <summary>Feeds the pointer state (screen pixels, origin bottom left).</summary>
    public static void Feed(bool down, Vector2 position)
    {
        PointerState last = Fed.Count > 0 ? LastFed() : current;
        if (last.Down == down && last.Position == position)
        {
            return;
        }
        if (Fed.Count > 0 && last.Down == down && !lastFedIsChange)
        {
            // Only the newest position of a run of moves matters; a press or release keeps its own position.
            ReplaceLast(new PointerState { Down = down, Position = position });
            return;
        }
        lastFedIsChange = last.Down != down;
        Fed.Enqueue(new PointerState { Down = down, Position = position });
    }

    /// <summary>
    /// Takes the Back key before the game sees it while something covers the whole window (a full-screen
    /// ad); returns true when it took the press.
    /// </summary>
    public static Func<bool>? BackInterceptor { get; set; }

    public static void PressBack()
    {
        if (BackInterceptor?.Invoke() == true)
        {
            return;
        }
        backQueued = true;
    }

    internal static void BeginFrame()
    {
        previous = current;
        if (Fed.Count > 0)
        {
            current = Fed.Dequeue();
        }
        BackKeyDown = backQueued;
        backQueued = false;

        if (current.Down)
        {
            TouchPhase phase = !previous.Down || !touchActive
                ? TouchPhase.Began
                : (current.Position != previous.Position ? TouchPhase.Moved : TouchPhase.Stationary);
            touchActive = true;
            TouchCount = 1;
            FirstTouch = new Touch(0, phase, current.Position, phase == TouchPhase.Began ? Vector2.Zero : current.Position - previous.Position);
        }
        else if (touchActive)
        {
            touchActive = false;
            TouchCount = 1;
            FirstTouch = new Touch(0, TouchPhase.Ended, current.Position, current.Position - previous.Position);
        }
        else
        {
            TouchCount = 0;
            FirstTouch = default;
        }
    }

    internal static void Reset()
    {
        Fed.Clear();
        current = default;
        previous = default;
        backQueued = false;
        BackInterceptor = null;
        touchActive = false;
        TouchCount = 0;
        BackKeyDown = false;
        FirstTouch = default;
    }

    private static PointerState LastFed()
    {
        PointerState last = default;
        foreach (PointerState s in Fed)
        {
            last = s;
        }
        return last;
    }

    private static void ReplaceLast(PointerState state)
    {
        int n = Fed.Count;
        for (int i = 0; i < n - 1; i++)
        {
            Fed.Enqueue(Fed.Dequeue());
        }
        Fed.Dequeue();
        Fed.Enqueue(state);
    }
}
