/*
 * Runs an enumerator as a cooperative routine on behalf of an owning component. Step pumps the
 * enumerator on top of the stack until it yields something to wait for, which is kept in waiting,
 * and ReadyToResume tests that object on later calls. Nested enumerators are pushed above their
 * parent and popped when they finish. The routine ends when the stack empties, the body throws or
 * Stop is called; all three go through Stop, which also makes the owner forget it.
 */
using System.Collections;
using Trel.Platform.Scene;

namespace Trel.Platform.Timing;

/// <summary>
/// A resumable routine: an enumerator stepped once per frame. It may yield null (next frame),
/// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>,
/// another enumerator (run to its end first) or another <see cref="Routine"/> (waited for).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private object? waiting;
    /// <summary>
    /// Read against the scaled or the unscaled clock, depending on which wait object is in waiting.
    /// </summary>
    private float resumeAt;
    private int lastStepFrame = -1;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsDone { get; private set; }

    public void Stop()
    {
        if (IsDone)
        {
            return;
        }
        IsDone = true;
        stack.Clear();
        waiting = null;
        Owner.ForgetRoutine(this);
    }

    /// <summary>Advances the routine if what it waits for is over; returns false once it has ended.</summary>
    internal bool Step()
    {
        if (IsDone)
        {
            return false;
        }
        // At most one advance per frame, however often Step is called; true only means the routine
        // is still alive.
        if (lastStepFrame == Time.FrameCount || !ReadyToResume())
        {
            return true;
        }
        waiting = null;
        lastStepFrame = Time.FrameCount;
        while (stack.Count > 0)
        {
            IEnumerator top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch
            {
                Stop();
                throw;
            }
            // The body may have called Stop on its own routine during MoveNext; the stack is then
            // empty, so popping it would throw.
            if (IsDone)
            {
                return false;
            }
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            object? current = top.Current;
            switch (current)
            {
                case null:
                    waiting = NextFrame.Instance;
                    return true;
                case IEnumerator nested:
                    // The nested body starts in this same frame, and its parent likewise resumes
                    // in the frame the nested one ends.
                    stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    waiting = w;
                    resumeAt = Time.TimeSinceStart + w.Seconds;
                    if (w.Seconds <= 0f)
                    {
                        waiting = NextFrame.Instance;
                    }
                    return true;
                case WaitForSecondsRealtime wr:
                    waiting = wr;
                    resumeAt = Time.RealtimeSinceStart + wr.Seconds;
                    return true;
                default:
                    waiting = current;
                    // A wait that is already over still costs one frame, and swapping in NextFrame
                    // keeps a condition that held once from being asked again. Objects of unknown
                    // type also land here.
                    if (ReadyToResume())
                    {
                        waiting = NextFrame.Instance;
                    }
                    return true;
            }
        }
        Stop();
        return false;
    }

    private bool ReadyToResume() => waiting switch
    {
        null => true,
        NextFrame => true,
        WaitForSeconds => Time.TimeSinceStart >= resumeAt,
        WaitForSecondsRealtime => Time.RealtimeSinceStart >= resumeAt,
        WaitUntil u => u.Condition(),
        Routine r => r.IsDone,
        IYieldCondition c => c.IsReady,
        _ => true,
    };

    private sealed class NextFrame
    {
        public static readonly NextFrame Instance = new();
    }
}
