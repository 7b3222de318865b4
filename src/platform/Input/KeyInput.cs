namespace Trel.Platform.Input;

/// <summary>
/// Key presses of the frame: the backend (or a test) feeds them before the frame step, the game asks
/// during it. A press fed between two steps belongs to the next step only.
/// </summary>
public static class KeyInput
{
    private const int KeyCount = (int)KeyCode.F11 + 1;

    private static readonly bool[] Queued = new bool[KeyCount];
    private static readonly bool[] Pressed = new bool[KeyCount];

    public static void Press(KeyCode key)
    {
        if ((uint)key < (uint)Queued.Length)
        {
            Queued[(int)key] = true;
        }
    }

    /// <summary>Whether the key went down since the previous frame step.</summary>
    public static bool GetKeyDown(KeyCode key) => (uint)key < (uint)Pressed.Length && Pressed[(int)key];

    internal static void BeginFrame()
    {
        for (int i = 0; i < Queued.Length; i++)
        {
            Pressed[i] = Queued[i];
            Queued[i] = false;
        }
    }

    internal static void Reset()
    {
        Array.Clear(Queued);
        Array.Clear(Pressed);
    }
}
