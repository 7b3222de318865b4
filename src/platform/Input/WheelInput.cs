namespace Trel.Platform.Input;

/// <summary>The mouse wheel's turn in the frame, in notches (positive away from the player); the backend feeds it.</summary>
public static class WheelInput
{
    private static float queued;

    public static float Delta { get; private set; }

    public static void Feed(float notches) => queued += notches;

    internal static void BeginFrame()
    {
        Delta = queued;
        queued = 0f;
    }

    internal static void Reset()
    {
        queued = 0f;
        Delta = 0f;
    }
}
