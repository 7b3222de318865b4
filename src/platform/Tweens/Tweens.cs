using System.Numerics;
using Trel.Platform.Core;

namespace Trel.Platform.Tweens;

/// <summary>Starting points for tweens of plain values, sequences and delayed calls.</summary>
public static class Tweens
{
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        PropertyTween<float, TweenMath>.ForDelegates(getter, setter, end, duration);

    /// <summary>Whole values step by rounding (a counter counting up).</summary>
    public static Tween To(Func<int> getter, Action<int> setter, int end, float duration) =>
        PropertyTween<int, TweenMath>.ForDelegates(getter, setter, end, duration);

    public static Tween To(Func<long> getter, Action<long> setter, long end, float duration) =>
        PropertyTween<long, TweenMath>.ForDelegates(getter, setter, end, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        PropertyTween<Vector2, TweenMath>.ForDelegates(getter, setter, end, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        PropertyTween<Vector3, TweenMath>.ForDelegates(getter, setter, end, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        PropertyTween<Color, TweenMath>.ForDelegates(getter, setter, end, duration);

    /// <summary>An empty sequence, ready for Append, Join, Insert and callbacks.</summary>
    public static Sequence Sequence() => global::Trel.Platform.Tweens.Sequence.New();

    /// <summary>Calls back after the given seconds (of scaled time unless unscaled).</summary>
    public static Tween DelayedCall(float seconds, Action callback, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return IntervalTween.For(seconds, unscaled).OnComplete(callback);
    }
}
