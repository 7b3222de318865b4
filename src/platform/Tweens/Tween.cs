using Trel.Platform.Scene;
using Trel.Platform.Timing;

namespace Trel.Platform.Tweens;

/// <summary>
/// A timed change run by the <see cref="TweenManager"/>: a duration, an optional delay, an ease, loops and
/// callbacks. Settings chain (<c>t.SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo).OnComplete(done)</c>) and
/// should be made before the first frame, when start values are read. A routine may <c>yield return</c> a tween
/// to wait until it has ended, completed or killed. Tweens inside a <see cref="Sequence"/> are driven by it and
/// cannot be killed or completed on their own.
/// </summary>
public abstract partial class Tween : IYieldCondition
{
    private Action? onStart;
    private Action? onUpdate;
    private Action? onStepComplete;
    private Action? onComplete;
    private Action? onKill;

    public float Duration { get; private protected set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; }

    /// <summary>Number of passes; -1 loops without end.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>Stepped with unscaled time, so it runs on while the game's time scale is 0.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>The end value is an offset from the value read when the tween starts.</summary>
    public bool IsRelative { get; private set; }

    /// <summary>Returned to a pool once it has ended. Only for tweens nobody keeps or waits for afterwards.</summary>
    public bool IsRecyclable { get; private set; }

    /// <summary>What the tween animates (a transform, a component, or anything set by <see cref="SetTarget"/>).</summary>
    public object? Target { get; private set; }

    public int CompletedLoops { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Neither completed nor killed.</summary>
    public bool IsActive => !completed && !killed;

    public bool IsPlaying => IsActive && !IsPaused;

    /// <summary>Reached its end (as opposed to being killed before it).</summary>
    public bool IsComplete => completed;

    public bool IsNested => Parent is not null;

    /// <summary>A routine waiting on the tween resumes once it has ended (or, inside a sequence, reached its end).</summary>
    bool IYieldCondition.IsReady => !IsActive || (IsNested && completeFired);

    internal Sequence? Parent { get; set; }

    internal Node? TargetNode { get; private set; }

    internal bool Started { get; private set; }

    /// <summary>Delay plus every pass; inside a sequence an endless tween counts one pass.</summary>
    internal double FullLength => Delay + ((double)Duration * Math.Max(1, Loops));

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        if (!Started)
        {
            Delay = Sanitize(seconds);
            delayLeft = Delay;
        }
        return this;
    }

    /// <summary>Sets the number of passes (-1 for endless) and how passes follow each other.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    /// <summary>True to run on unscaled time (for UI that animates while the game is paused).</summary>
    public Tween SetUpdate(bool unscaled)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value; call before <see cref="From"/>.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (!Started)
        {
            IsRelative = relative;
        }
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        TargetNode = target switch
        {
            Node n => n,
            Transform t => t.Node,
            Component c => c.Node,
            _ => null,
        };
        return this;
    }

    public Tween SetRecyclable(bool recyclable = true)
    {
        IsRecyclable = recyclable;
        return this;
    }

    /// <summary>
    /// Runs from the given value to the current one instead: the current value becomes the end and the
    /// given value is applied at once. Only value tweens support it; others ignore it.
    /// </summary>
    public virtual Tween From() => this;

    public Tween OnStart(Action callback)
    {
        onStart = callback;
        return this;
    }

    /// <summary>Called after every frame's change.</summary>
    public Tween OnUpdate(Action callback)
    {
        onUpdate = callback;
        return this;
    }

    /// <summary>Called at the end of every pass.</summary>
    public Tween OnStepComplete(Action callback)
    {
        onStepComplete = callback;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        onComplete = callback;
        return this;
    }

    /// <summary>Called once when the tween ends for any reason: completed, killed or its target destroyed.</summary>
    public Tween OnKill(Action callback)
    {
        onKill = callback;
        return this;
    }

    public Tween Pause()
    {
        IsPaused = true;
        return this;
    }

    public Tween Play()
    {
        IsPaused = false;
        return this;
    }

    /// <summary>Prepares a fresh or recycled tween and hands it to the manager.</summary>
    private protected void Setup(float duration, object? target, Ease ease)
    {
        Duration = Sanitize(duration);
        Ease = ease;
        IsRecyclable = TweenManager.RecycleByDefault;
        SetTarget(target);
        TweenManager.Add(this);
    }

    /// <summary>Reads start values; called once, when the tween (after its delay) first runs.</summary>
    private protected virtual void OnBegin()
    {
    }

    /// <summary>Applies the tween at the given progress. eased is the curve's value, linear the plain time fraction.</summary>
    private protected abstract void Render(float eased, float linear, int loopIndex, bool backwards);

    /// <summary>Shows the start value (a sequence's new pass rewinds its tweens).</summary>
    private protected virtual void RenderStart() => Render(EaseCurves.Evaluate(Ease, 0f), 0f, 0, false);

    /// <summary>Called once when the tween has ended however it ended (before the kill callback, if any).</summary>
    private protected virtual void OnEnded()
    {
    }

    /// <summary>Clears the tween and puts it back in its pool.</summary>
    internal abstract void Recycle();

    /// <summary>Puts every setting and state back to a fresh tween's, dropping references.</summary>
    private protected void ClearState()
    {
        onStart = null;
        onUpdate = null;
        onStepComplete = null;
        onComplete = null;
        onKill = null;
        Duration = 0f;
        Delay = 0f;
        Ease = Ease.Linear;
        Loops = 1;
        LoopType = LoopType.Restart;
        IsUnscaled = false;
        IsRelative = false;
        IsRecyclable = false;
        Target = null;
        TargetNode = null;
        CompletedLoops = 0;
        IsPaused = false;
        Parent = null;
        Started = false;
        delayLeft = 0;
        position = 0;
        rendered = false;
        completeFired = false;
        completed = false;
        killed = false;
    }

    /// <summary>A tween inside a sequence runs its passes once each, never endlessly.</summary>
    internal void MakeFinite()
    {
        if (Loops < 0)
        {
            Loops = 1;
        }
    }

    private static float Sanitize(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
}
