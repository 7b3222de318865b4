/*
 * Interpolates one struct value and writes it out each time the playback code calls Render. A
 * factory rents a pooled instance, stores its accessors and calls Setup, which hands it to the
 * manager. The start value is read later, in OnBegin, unless From has already fixed both ends.
 * Read and Write hide which accessor pair is in use.
 */
namespace Trel.Platform.Tweens;

/// <summary>
/// Tweens one value, read and written either through a host object with shared static accessors (our
/// extension methods: no closure per tween) or through caller delegates (<see cref="Tweens.To(Func{float}, Action{float}, float, float)"/>).
/// </summary>
internal sealed class PropertyTween<T, TMath> : Tween
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private static readonly Func<PropertyTween<T, TMath>> Create = static () => new PropertyTween<T, TMath>();

    private object? host;
    private Func<object, T>? hostGet;
    private Action<object, T>? hostSet;
    private Func<T>? get;
    private Action<T>? set;
    /// <summary>
    /// Kept as the caller gave it: a target value, or an offset when the tween is relative or
    /// blendable. Start, end and change are derived from it.
    /// </summary>
    private T requested;
    private T start;
    private T end;
    private T change;
    /// <summary>
    /// The part of the change already written, so that Render adds only the difference.
    /// </summary>
    private T blendApplied;
    private bool fromApplied;
    private bool blendable;

    /// <summary>A tween of a host's value; blendable tweens add their change to whatever else moves the value.</summary>
    internal static PropertyTween<T, TMath> ForHost(
        object host, Func<object, T> get, Action<object, T> set, T end, float duration, bool blendable = false)
    {
        PropertyTween<T, TMath> tween = TweenPool<PropertyTween<T, TMath>>.Rent(Create);
        tween.host = host;
        tween.hostGet = get;
        tween.hostSet = set;
        tween.requested = end;
        tween.blendable = blendable;
        tween.Setup(duration, host, TweenManager.DefaultEase);
        return tween;
    }

    internal static PropertyTween<T, TMath> ForDelegates(Func<T> get, Action<T> set, T end, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        PropertyTween<T, TMath> tween = TweenPool<PropertyTween<T, TMath>>.Rent(Create);
        tween.get = get;
        tween.set = set;
        tween.requested = end;
        tween.Setup(duration, null, TweenManager.DefaultEase);
        return tween;
    }

    public override Tween From()
    {
        // A second call would read back the start value just written and take it for the end.
        if (Started || fromApplied || blendable)
        {
            return this;
        }
        T current = Read();
        end = current;
        // With a current value of 5 and a relative request of 2, the tween runs from 7 to 5 and
        // change is -2.
        start = IsRelative ? TMath.Add(current, requested) : requested;
        change = TMath.Subtract(end, start);
        fromApplied = true;
        Write(start);
        return this;
    }

    private protected override void OnBegin()
    {
        // Reading again here would pick up the value From wrote and lose the real end.
        if (fromApplied)
        {
            return;
        }
        if (blendable)
        {
            start = default;
            end = requested;
            change = requested;
            blendApplied = default;
            return;
        }
        start = Read();
        end = IsRelative ? TMath.Add(start, requested) : requested;
        change = TMath.Subtract(end, start);
    }

    private protected override void Render(float eased, float linear, int loopIndex, bool backwards)
    {
        // The last frame lands on the end value itself, not on start + change with its rounding.
        T value = eased == 1f ? end : TMath.Lerp(start, end, eased);
        if (LoopType == LoopType.Incremental && loopIndex > 0)
        {
            // Each pass continues where the last one stopped: from 2 to 5, change is 3, so the
            // pass with index 2 ends at 5 + 3 * 2 = 11.
            value = TMath.Add(value, TMath.Multiply(change, loopIndex));
        }
        if (blendable)
        {
            // If 2 was applied and the value is now 3, only 1 is added to what the host holds, so
            // changes made by others stay. A smaller value takes the excess back.
            Write(TMath.Add(Read(), TMath.Subtract(value, blendApplied)));
            blendApplied = value;
            return;
        }
        Write(value);
    }

    internal override void Recycle()
    {
        ClearState();
        host = null;
        hostGet = null;
        hostSet = null;
        get = null;
        set = null;
        requested = default;
        start = default;
        end = default;
        change = default;
        blendApplied = default;
        fromApplied = false;
        blendable = false;
        // Comes last, because once returned the instance can be rented again.
        TweenPool<PropertyTween<T, TMath>>.Return(this);
    }

    private T Read() => get is not null ? get() : hostGet!(host!);

    private void Write(T value)
    {
        if (set is not null)
        {
            set(value);
            return;
        }
        hostSet!(host!, value);
    }
}
