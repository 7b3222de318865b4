using Trel.Platform.Services;

namespace TrelGame;

public static partial class Utility
{
    /// <summary>Shows a long toast at the bottom of the window; returns at once.</summary>
    public static void MakeToast(string msg) => Toasts.Show(msg, Toasts.LongDuration);
}
