using Trel.Platform.Scene;

namespace Trel.Platform.Services;

/// <summary>
/// The desktop stand-in of the phone's system toast: a short message drawn at the bottom of the window,
/// faded in and out over frames, one at a time, the rest waiting in line.
/// </summary>
public static class Toasts
{
    /// <summary>How long a long toast stays on screen, fades included.</summary>
    public const float LongDuration = 3.5f;

    public const float ShortDuration = 2f;

    public const float FadeDuration = 0.25f;

    /// <summary>Toasts waiting beyond this many are dropped (the player cannot read a flood anyway).</summary>
    public const int MaxPending = 8;

    private const int HistoryLimit = 64;

    private static readonly Queue<PendingToast> Pending = new();
    private static readonly List<string> History = new();
    private static ToastPresenter? presenter;

    static Toasts()
    {
        Engine.Resetting += Clear;
    }

    /// <summary>The message on screen now, or null when no toast shows.</summary>
    public static string? CurrentText => Live?.CurrentText;

    /// <summary>The opacity of the toast on screen (0 when none).</summary>
    public static float CurrentAlpha => Live?.CurrentAlpha ?? 0f;

    public static int PendingCount => Pending.Count;

    /// <summary>Every message asked for since the last reset, oldest first (the latest 64).</summary>
    public static IReadOnlyList<string> Requested => History;

    /// <summary>Shows the message, or queues it behind the one on screen. Returns at once.</summary>
    public static void Show(string message, float duration = LongDuration)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (History.Count == HistoryLimit)
        {
            History.RemoveAt(0);
        }
        History.Add(message);
        ToastPresenter p = EnsurePresenter();
        // A message repeated while it still shows or waits (a button tapped again) is not queued twice;
        // one on screen stays up for another full hold instead.
        if (Pending.Count == 0 && p.CurrentText == message)
        {
            p.KeepShowing();
            return;
        }
        if (Pending.Count > 0 && LastPending() == message)
        {
            return;
        }
        if (p.CurrentText is null)
        {
            p.Begin(message, duration);
            return;
        }
        if (Pending.Count >= MaxPending)
        {
            return;
        }
        Pending.Enqueue(new PendingToast(message, duration));
    }

    internal static bool TryDequeue(out PendingToast next) => Pending.TryDequeue(out next);

    private static ToastPresenter? Live => presenter is { Destroyed: false } p ? p : null;

    private static string LastPending()
    {
        string last = "";
        foreach (PendingToast t in Pending)
        {
            last = t.Message;
        }
        return last;
    }

    private static ToastPresenter EnsurePresenter()
    {
        if (Live is { } p)
        {
            return p;
        }
        presenter = ToastPresenter.Create();
        return presenter;
    }

    private static void Clear()
    {
        Pending.Clear();
        History.Clear();
        presenter = null;
    }
}
