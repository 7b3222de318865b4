using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;

namespace Trel.Platform.Tweens;

/// <summary>
/// Runs every tween once per frame (one of the engine's frame systems, after routines), with scaled time or,
/// per tween, unscaled time. Stepping allocates nothing; ended tweens leave the list in place, and recyclable
/// ones go back to their pools.
/// </summary>
public sealed class TweenManager : IFrameSystem
{
    private readonly List<Tween> running = new(64);

    private TweenManager()
    {
    }

    public static TweenManager Instance { get; } = new();

    /// <summary>The ease new tweens start with (sequences start with Linear).</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Makes new tweens recyclable; only for code that never keeps a tween after it ends.</summary>
    public static bool RecycleByDefault { get; set; }

    /// <summary>Tweens running on their own (not inside a sequence) that have not ended.</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            List<Tween> list = Instance.running;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].IsActive && !list[i].IsNested)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Ends every running tween (at its end first when complete is set); returns how many.</summary>
    public static int KillAll(bool complete = false) => Instance.KillWhere(null, complete);

    /// <summary>Ends the running tweens whose target is the given object; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Instance.KillWhere(target, complete);
    }

    public static bool IsTweening(object target)
    {
        List<Tween> list = Instance.running;
        for (int i = 0; i < list.Count; i++)
        {
            Tween t = list[i];
            if (t.IsActive && !t.IsNested && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }
        return false;
    }

    public void Step(float deltaTime, float unscaledDeltaTime)
    {
        // Tweens started by callbacks during this loop wait for the next frame.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Tween tween = running[i];
            if (!tween.IsActive || tween.IsNested)
            {
                continue;
            }
            try
            {
                if (tween.TargetNode is { Destroyed: true })
                {
                    tween.KillForLostTarget();
                    continue;
                }
                tween.Advance(tween.IsUnscaled ? unscaledDeltaTime : deltaTime);
            }
            catch (Exception e)
            {
                tween.Abandon();
                Engine.CountError();
                Log.Exception(e, $"tween on '{tween.TargetNode?.Name}' failed");
            }
        }
        Compact();
    }

    public void Reset()
    {
        for (int i = 0; i < running.Count; i++)
        {
            running[i].Abandon();
        }
        running.Clear();
        DefaultEase = Ease.OutQuad;
        RecycleByDefault = false;
    }

    internal static void Add(Tween tween)
    {
        Instance.running.Add(tween);
    }

    private int KillWhere(object? target, bool complete)
    {
        int killed = 0;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = running[i];
            if (!t.IsActive || t.IsNested || (target is not null && !ReferenceEquals(t.Target, target)))
            {
                continue;
            }
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            Tween t = running[r];
            if (t.IsActive && !t.IsNested)
            {
                running[w++] = t;
            }
            else if (!t.IsActive && !t.IsNested && t.IsRecyclable)
            {
                t.Recycle();
            }
        }
        running.RemoveRange(w, running.Count - w);
    }
}
