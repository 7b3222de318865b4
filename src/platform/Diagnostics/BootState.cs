using Trel.Platform.Scene;

namespace Trel.Platform.Diagnostics;

/// <summary>Whether the game's start-up failed; the executable turns it into its exit status.</summary>
public static class BootState
{
    static BootState()
    {
        Engine.Resetting += Clear;
    }

    public static bool Failed { get; set; }

    public static string Message { get; set; } = "";

    public static void Fail(string message)
    {
        Failed = true;
        Message = message;
    }

    public static void Clear()
    {
        Failed = false;
        Message = "";
    }
}
