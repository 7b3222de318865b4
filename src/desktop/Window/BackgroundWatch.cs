using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;
using Trel.Platform.Timing;

namespace Trel.Desktop.Window;

/// <summary>
/// Tells the game when its window goes to the background: minimised, or unfocused after it has had the focus
/// (a window that never had it, as on an X server without a window manager, counts as in front).
/// </summary>
public sealed class BackgroundWatch
{
    /// <summary>Frames a second while in the background: enough to keep timers and ads going, little work.</summary>
    public const int BackgroundFrameRate = 10;

    private readonly Stopwatch away = new();
    private bool hadFocus;
    private int framesAtLeaving;

    public void Poll()
    {
        bool focused = Raylib.IsWindowFocused();
        hadFocus |= focused;
        bool background = Raylib.IsWindowMinimized() || (hadFocus && !focused);
        if (background == AppFocus.InBackground)
        {
            return;
        }
        if (background)
        {
            framesAtLeaving = Time.FrameCount;
            away.Restart();
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"window in the background: {BackgroundFrameRate} frames a second, music held"));
        }
        else
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"window in front again after {Time.FrameCount - framesAtLeaving} frames in {away.Elapsed.TotalSeconds:F1} s"));
        }
        AppFocus.SetInBackground(background);
    }
}
