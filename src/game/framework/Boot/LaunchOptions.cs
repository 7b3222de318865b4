namespace TrelGame;

/// <summary>
/// How the executable was started, for the game to read. Set by the app once before the boot and, like the
/// folders in AppPaths, kept through Engine.Reset (a boot may reset the world first); a test that
/// sets it puts it back.
/// </summary>
public static class LaunchOptions
{
    /// <summary>An automated player drives the game (--bot).</summary>
    public static bool Bot { get; set; }

    /// <summary>The game runs in a window a person watches (not --headless).</summary>
    public static bool Windowed { get; set; }

    /// <summary>
    /// The game's server runs in this process (no server address was configured): its clock is this machine's,
    /// so the boot reads the time without asking it.
    /// </summary>
    public static bool ServerInProcess { get; set; }
}
