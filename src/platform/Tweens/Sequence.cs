using Trel.Platform.Diagnostics;

namespace Trel.Platform.Tweens;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. Build it before its first frame: tweens added
/// must be fresh (not yet started, in no other sequence). Its own ease (Linear unless set) bends the time of
/// the whole timeline. Callbacks fire when playing forward, again on every pass; a yoyo's way back fires none.
/// </summary>
public sealed class Sequence : Tween
{
    private const double Tolerance = 1e-6;
    private static readonly Func<Sequence> Create = static () => new Sequence();

    private readonly List<SequenceItem> items = new();
    private double lastInsertAt;
    private int lastLoop;

    private Sequence()
    {
    }

    /// <summary>Adds the tween after everything already on the timeline.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds the tween at the same time as the last tween added.</summary>
    public Sequence Join(Tween tween) => InsertAt(lastInsertAt, tween);

    /// <summary>Adds the tween at the given time from the start of the timeline.</summary>
    public Sequence Insert(float at, Tween tween) => InsertAt(at, tween);

    public Sequence AppendInterval(float seconds)
    {
        if (CanEdit() && seconds > 0f)
        {
            Duration += seconds;
        }
        return this;
    }

    /// <summary>Shifts everything on the timeline later by the given seconds.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanEdit() || !(seconds > 0f))
        {
            return this;
        }
        for (int i = 0; i < items.Count; i++)
        {
            SequenceItem item = items[i];
            item.At += seconds;
            items[i] = item;
        }
        lastInsertAt += seconds;
        Duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (CanEdit())
        {
            at = Math.Max(0f, at);
            Add(new SequenceItem { At = at, Callback = callback });
            Duration = Math.Max(Duration, at);
        }
        return this;
    }

    internal static Sequence New()
    {
        Sequence sequence = TweenPool<Sequence>.Rent(Create);
        sequence.Setup(0f, null, Ease.Linear);
        return sequence;
    }

    private protected override void Render(float eased, float linear, int loopIndex, bool backwards)
    {
        double time = Math.Clamp(eased, 0f, 1f) * (double)Duration;
        if (loopIndex != lastLoop)
        {
            lastLoop = loopIndex;
            if (!backwards)
            {
                if (LoopType != LoopType.Yoyo)
                {
                    Rewind();
                }
                RearmCallbacks();
            }
        }
        if (backwards)
        {
            SeekBackward(time);
        }
        else
        {
            SeekForward(time);
        }
    }

    private protected override void RenderStart()
    {
        Rewind();
        RearmCallbacks();
        lastLoop = 0;
    }

    private protected override void OnEnded()
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Tween is { } tween)
            {
                tween.Abandon(asCompleted: tween.ReachedEnd);
            }
        }
    }

    internal override void Recycle()
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Tween is { IsRecyclable: true } tween)
            {
                tween.Recycle();
            }
        }
        items.Clear();
        lastInsertAt = 0;
        lastLoop = 0;
        ClearState();
        TweenPool<Sequence>.Return(this);
    }

    private Sequence InsertAt(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CanEdit())
        {
            return this;
        }
        if (ReferenceEquals(tween, this) || tween.IsNested || tween.Started || !tween.IsActive)
        {
            Log.Warning("a tween that has started, ended or belongs to a sequence cannot be added to another");
            return this;
        }
        at = Math.Max(0, at);
        tween.Parent = this;
        tween.MakeFinite();
        Add(new SequenceItem { At = at, Tween = tween });
        lastInsertAt = at;
        Duration = (float)Math.Max(Duration, at + tween.FullLength);
        return this;
    }

    private bool CanEdit()
    {
        if (Started || !IsActive)
        {
            Log.Warning("a sequence cannot change once it has started");
            return false;
        }
        return true;
    }

    /// <summary>Keeps the timeline in time order; entries at the same time stay in the order they were added.</summary>
    private void Add(SequenceItem item)
    {
        int index = items.Count;
        while (index > 0 && items[index - 1].At > item.At)
        {
            index--;
        }
        items.Insert(index, item);
    }

    private void SeekForward(double time)
    {
        for (int i = 0; i < items.Count; i++)
        {
            SequenceItem item = items[i];
            if (item.At > time + Tolerance)
            {
                break;
            }
            if (item.Tween is { } tween)
            {
                tween.SeekFromParent(Math.Min(time - item.At, tween.FullLength));
            }
            else if (!item.Fired)
            {
                item.Fired = true;
                items[i] = item;
                item.Callback!.Invoke();
            }
            if (!IsActive)
            {
                return;
            }
        }
    }

    private void SeekBackward(double time)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            SequenceItem item = items[i];
            if (item.Tween is { Started: true } tween)
            {
                tween.SeekFromParent(Math.Clamp(time - item.At, 0, tween.FullLength));
            }
        }
    }

    private void RearmCallbacks()
    {
        for (int i = 0; i < items.Count; i++)
        {
            SequenceItem item = items[i];
            item.Fired = false;
            items[i] = item;
        }
    }

    /// <summary>Back to the start for a new pass; latest first, so the earliest tween's start value is what remains.</summary>
    private void Rewind()
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            items[i].Tween?.RewindInParent();
        }
    }
}
