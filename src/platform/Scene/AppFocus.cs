using Trel.Platform.Diagnostics;

namespace Trel.Platform.Scene;

/// <summary>
/// Whether the game is in the background (its window unfocused or minimised). The window backend reports changes
/// on the main thread between frames; listeners hold what should not go on unseen, such as the music.
/// </summary>
public static class AppFocus
{
    public static bool InBackground { get; private set; }

    /// <summary>Raised with true when the game goes to the background and with false when it comes back.</summary>
    public static event Action<bool>? BackgroundChanged;

    public static void SetInBackground(bool inBackground)
    {
        if (InBackground == inBackground)
        {
            return;
        }
        InBackground = inBackground;
        try
        {
            BackgroundChanged?.Invoke(inBackground);
        }
        catch (Exception e)
        {
            Engine.CountError();
            Log.Exception(e, "a background change handler failed");
        }
    }

    internal static void Reset() => InBackground = false;
}
