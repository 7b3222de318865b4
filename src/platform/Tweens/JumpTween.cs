/*
 * Moves a transform along a straight line while adding a vertical arc for each hop. To rents a
 * pooled tween and fills it, OnBegin captures the starting position, Render places the transform,
 * and Recycle clears the references before returning it to the pool.
 */
using System.Numerics;
using Trel.Platform.Scene;

namespace Trel.Platform.Tweens;

/// <summary>Moves a transform's world position to a point in hops: travel follows the ease, each hop a parabola in time.</summary>
internal sealed class JumpTween : Tween
{
    private static readonly Func<JumpTween> Create = static () => new JumpTween();

    private Transform? transform;
    private Vector3 start;
    private Vector3 end;
    private float power;
    private int jumps;

    internal static JumpTween To(Transform transform, Vector3 end, float power, int jumps, float duration)
    {
        JumpTween tween = TweenPool<JumpTween>.Rent(Create);
        tween.transform = transform;
        tween.end = end;
        tween.power = power;
        tween.jumps = Math.Max(1, jumps);
        tween.Setup(duration, transform, TweenManager.DefaultEase);
        return tween;
    }

    private protected override void OnBegin() => start = transform!.Position;

    private protected override void Render(float eased, float linear, int loopIndex, bool backwards)
    {
        Vector3 p = start + ((end - start) * eased);
        // With 2 jumps, linear 0.25 gives hops 0.5 and phase 0.5, so the lift is power * 4 * 0.25,
        // exactly power; at linear 1 the phase is 0 and the arc adds nothing.
        float hops = linear * jumps;
        float phase = hops - MathF.Floor(hops);
        p.Y += power * 4f * phase * (1f - phase);
        transform!.Position = p;
    }

    internal override void Recycle()
    {
        ClearState();
        transform = null;
        start = default;
        end = default;
        power = 0f;
        jumps = 0;
        TweenPool<JumpTween>.Return(this);
    }
}
