using Trel.Platform.Scene;

namespace Trel.Platform.Diagnostics;

/// <summary>How the executable was started, for the game to read (set once before the boot).</summary>
public static class LaunchOptions
{
    static LaunchOptions()
    {
        Engine.Resetting += static () => Bot = false;
    }

    /// <summary>An automated player drives the game (--bot).</summary>
    public static bool Bot { get; set; }
}
