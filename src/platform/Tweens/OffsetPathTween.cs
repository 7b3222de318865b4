/*
 * Plays a precomputed path of offsets on any Vector3 value reached through a getter and setter.
 * Shake and Punch both rent a pooled tween, have OffsetPaths fill its points, and then set it up
 * with the host as target. OnBegin reads the origin, and Render writes origin plus the offset at
 * the eased fraction.
 */
using System.Numerics;

namespace Trel.Platform.Tweens;

/// <summary>A shake or a punch: the value follows a path of offsets from where it was when the tween started.</summary>
internal sealed class OffsetPathTween : Tween
{
    private static readonly Func<OffsetPathTween> Create = static () => new OffsetPathTween();

    private object? host;
    private Func<object, Vector3>? get;
    private Action<object, Vector3>? set;
    /// <summary>
    /// Kept across Recycle so the next use can refill it without allocating. It may be longer than
    /// the current path, so only the first count entries are valid.
    /// </summary>
    private Vector3[] points = Array.Empty<Vector3>();
    private int count;
    private Vector3 origin;

    internal static OffsetPathTween Shake(
        object host, Func<object, Vector3> get, Action<object, Vector3> set,
        float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        OffsetPathTween tween = Rent(host, get, set);
        tween.count = OffsetPaths.Shake(ref tween.points, strength, duration, vibrato, randomness, fadeOut);
        tween.Setup(duration, host, TweenManager.DefaultEase);
        return tween;
    }

    internal static OffsetPathTween Punch(
        object host, Func<object, Vector3> get, Action<object, Vector3> set,
        Vector3 punch, float duration, int vibrato, float elasticity)
    {
        OffsetPathTween tween = Rent(host, get, set);
        tween.count = OffsetPaths.Punch(ref tween.points, punch, duration, vibrato, elasticity);
        tween.Setup(duration, host, TweenManager.DefaultEase);
        return tween;
    }

    private protected override void OnBegin() => origin = get!(host!);

    /// <summary>
    /// Offsets are added to the fixed origin rather than to the current value, so they do not
    /// accumulate; at eased 1 the offset is zero and the value is back at origin.
    /// </summary>
    private protected override void Render(float eased, float linear, int loopIndex, bool backwards) =>
        set!(host!, origin + OffsetPaths.At(points, count, eased));

    internal override void Recycle()
    {
        ClearState();
        host = null;
        get = null;
        set = null;
        count = 0;
        origin = default;
        TweenPool<OffsetPathTween>.Return(this);
    }

    private static OffsetPathTween Rent(object host, Func<object, Vector3> get, Action<object, Vector3> set)
    {
        OffsetPathTween tween = TweenPool<OffsetPathTween>.Rent(Create);
        tween.host = host;
        tween.get = get;
        tween.set = set;
        return tween;
    }
}
