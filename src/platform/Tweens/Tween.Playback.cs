namespace Trel.Platform.Tweens;

/// <summary>Time keeping: delay, passes, completion and kill.</summary>
public abstract partial class Tween
{
    /// <summary>Frame times are floats; a tween whose frames add up to its duration must end on that frame.</summary>
    private const double EndTolerance = 1e-6;

    private double delayLeft;
    private double position;
    private bool rendered;
    private bool completeFired;
    private bool completed;
    private bool killed;

    /// <summary>Jumps to the end: applies the end value, calls the pass and completion callbacks, and ends the tween.</summary>
    public void Complete()
    {
        if (!IsActive || IsNested)
        {
            return;
        }
        if (!Started)
        {
            delayLeft = 0;
            Begin();
            if (!IsActive)
            {
                return;
            }
        }
        if (Loops < 0)
        {
            // An endless tween completes at the end of the pass it is in.
            int loop = Duration > 0f ? (int)(position / Duration) : 0;
            RenderAt(Duration, loop);
            onUpdate?.Invoke();
            onStepComplete?.Invoke();
            completeFired = true;
            onComplete?.Invoke();
        }
        else
        {
            Seek((double)Duration * Loops);
        }
        if (IsActive)
        {
            Finish(true);
        }
    }

    /// <summary>Stops the tween where it is (or, with complete, at its end first).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive || IsNested)
        {
            return;
        }
        if (complete)
        {
            Complete();
            return;
        }
        Finish(false);
    }

    /// <summary>One frame for a tween run by the manager.</summary>
    internal void Advance(double deltaTime)
    {
        if (!IsActive || IsPaused)
        {
            return;
        }
        if (delayLeft > 0)
        {
            delayLeft -= deltaTime;
            if (delayLeft > EndTolerance)
            {
                return;
            }
            deltaTime = Math.Max(0, -delayLeft);
            delayLeft = 0;
        }
        if (!Started)
        {
            Begin();
            if (!IsActive)
            {
                return;
            }
        }
        Seek(position + deltaTime);
        if (completeFired && IsActive)
        {
            Finish(true);
        }
    }

    /// <summary>Moves a nested tween to a time measured from its place in the sequence (its delay included).</summary>
    internal void SeekFromParent(double time)
    {
        double inner = time - Delay;
        if (!Started)
        {
            if (inner < 0)
            {
                return;
            }
            Begin();
        }
        if (inner < 0)
        {
            inner = 0;
        }
        if ((rendered && inner == position) || TargetNode is { Destroyed: true })
        {
            return;
        }
        Seek(inner);
    }

    /// <summary>Back to the start value for a sequence's new pass, without callbacks; the next seek runs again.</summary>
    internal void RewindInParent()
    {
        if (!Started)
        {
            return;
        }
        position = 0;
        CompletedLoops = 0;
        completeFired = false;
        rendered = false;
        if (TargetNode is not { Destroyed: true })
        {
            RenderStart();
        }
    }

    /// <summary>Ends the tween at once without any callback (teardown, failed callback, end of its sequence).</summary>
    internal void Abandon(bool asCompleted = false)
    {
        if (!IsActive)
        {
            return;
        }
        completed = asCompleted;
        killed = !asCompleted;
        OnEnded();
    }

    /// <summary>Ends a tween whose target has gone: a kill, so only the kill callback runs.</summary>
    internal void KillForLostTarget() => Finish(false);

    internal bool ReachedEnd => completeFired;

    private void Begin()
    {
        Started = true;
        OnBegin();
        onStart?.Invoke();
    }

    /// <summary>Goes to a time since the delay ended: crosses pass ends with their callbacks, then renders.</summary>
    private void Seek(double time)
    {
        double d = Duration;
        bool endless = Loops < 0;
        double total = endless ? double.PositiveInfinity : d * Loops;
        bool atEnd = !endless && time >= total - EndTolerance;
        int loop;
        double local;
        if (atEnd)
        {
            time = total;
            loop = Loops - 1;
            local = d;
        }
        else if (d <= 0)
        {
            loop = 0;
            local = 0;
        }
        else
        {
            loop = (int)(time / d);
            local = time - (loop * d);
        }
        position = time;
        if (!atEnd)
        {
            completeFired = false;
        }
        if (loop < CompletedLoops)
        {
            CompletedLoops = loop;
        }
        while (CompletedLoops < loop)
        {
            // Finish the pass being left so its end (and a sequence's end callbacks) is not skipped.
            RenderAt(d, CompletedLoops);
            CompletedLoops++;
            onStepComplete?.Invoke();
            if (!IsActive)
            {
                return;
            }
        }
        RenderAt(local, loop);
        rendered = true;
        onUpdate?.Invoke();
        if (atEnd && !completeFired && IsActive)
        {
            CompletedLoops = Loops;
            onStepComplete?.Invoke();
            completeFired = true;
            onComplete?.Invoke();
        }
    }

    private void RenderAt(double local, int loop)
    {
        double d = Duration;
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        double t = backwards ? d - local : local;
        float linear = d > 0 ? (float)Math.Clamp(t / d, 0, 1) : (backwards ? 0f : 1f);
        Render(EaseCurves.Evaluate(Ease, linear), linear, loop, backwards);
    }

    private void Finish(bool asCompleted)
    {
        completed = asCompleted;
        killed = !asCompleted;
        OnEnded();
        onKill?.Invoke();
    }
}
