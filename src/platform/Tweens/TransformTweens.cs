using System.Numerics;
using Trel.Platform.Scene;

namespace Trel.Platform.Tweens;

/// <summary>
/// Tweens of a transform. Moves to a point and jumps use the world position; local moves, shakes and punches
/// the local position; rotations are the local rotation about z in degrees. A tween stops when its node is destroyed.
/// </summary>
public static class TransformTweens
{
    private static readonly Func<object, Vector3> GetPosition = static o => ((Transform)o).Position;
    private static readonly Action<object, Vector3> SetPosition = static (o, v) => ((Transform)o).Position = v;
    private static readonly Func<object, float> GetX = static o => ((Transform)o).Position.X;
    private static readonly Action<object, float> SetX = static (o, v) => SetWorldAxis((Transform)o, 0, v);
    private static readonly Func<object, float> GetY = static o => ((Transform)o).Position.Y;
    private static readonly Action<object, float> SetY = static (o, v) => SetWorldAxis((Transform)o, 1, v);
    private static readonly Func<object, Vector3> GetLocal = static o => ((Transform)o).LocalPosition;
    private static readonly Action<object, Vector3> SetLocal = static (o, v) => ((Transform)o).LocalPosition = v;
    private static readonly Func<object, float> GetLocalX = static o => ((Transform)o).LocalPosition.X;
    private static readonly Action<object, float> SetLocalX = static (o, v) => SetLocalAxis((Transform)o, 0, v);
    private static readonly Func<object, float> GetLocalY = static o => ((Transform)o).LocalPosition.Y;
    private static readonly Action<object, float> SetLocalY = static (o, v) => SetLocalAxis((Transform)o, 1, v);
    private static readonly Func<object, Vector3> GetScale = static o => ((Transform)o).LocalScale;
    private static readonly Action<object, Vector3> SetScale = static (o, v) => ((Transform)o).LocalScale = v;
    private static readonly Func<object, float> GetRotation = static o => ((Transform)o).LocalRotation;
    private static readonly Action<object, float> SetRotation = static (o, v) => ((Transform)o).LocalRotation = v;
    private static readonly Func<object, Vector3> GetRotationPath = static o => new Vector3(((Transform)o).LocalRotation, 0f, 0f);
    private static readonly Action<object, Vector3> SetRotationPath = static (o, v) => ((Transform)o).LocalRotation = v.X;

    public static Tween MoveTo(this Transform transform, Vector3 end, float duration) =>
        PropertyTween<Vector3, TweenMath>.ForHost(transform, GetPosition, SetPosition, end, duration);

    public static Tween MoveXTo(this Transform transform, float x, float duration) =>
        PropertyTween<float, TweenMath>.ForHost(transform, GetX, SetX, x, duration);

    public static Tween MoveYTo(this Transform transform, float y, float duration) =>
        PropertyTween<float, TweenMath>.ForHost(transform, GetY, SetY, y, duration);

    /// <summary>Moves the world position by an offset, adding to any other move running at the same time.</summary>
    public static Tween MoveBy(this Transform transform, Vector3 offset, float duration) =>
        PropertyTween<Vector3, TweenMath>.ForHost(transform, GetPosition, SetPosition, offset, duration, blendable: true);

    public static Tween LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        PropertyTween<Vector3, TweenMath>.ForHost(transform, GetLocal, SetLocal, end, duration);

    public static Tween LocalMoveXTo(this Transform transform, float x, float duration) =>
        PropertyTween<float, TweenMath>.ForHost(transform, GetLocalX, SetLocalX, x, duration);

    public static Tween LocalMoveYTo(this Transform transform, float y, float duration) =>
        PropertyTween<float, TweenMath>.ForHost(transform, GetLocalY, SetLocalY, y, duration);

    /// <summary>Moves the local position by an offset, adding to any other move running at the same time.</summary>
    public static Tween LocalMoveBy(this Transform transform, Vector3 offset, float duration) =>
        PropertyTween<Vector3, TweenMath>.ForHost(transform, GetLocal, SetLocal, offset, duration, blendable: true);

    public static Tween ScaleTo(this Transform transform, Vector3 end, float duration) =>
        PropertyTween<Vector3, TweenMath>.ForHost(transform, GetScale, SetScale, end, duration);

    /// <summary>Scales to the same value on all three axes.</summary>
    public static Tween ScaleTo(this Transform transform, float end, float duration) =>
        transform.ScaleTo(new Vector3(end, end, end), duration);

    public static Tween RotateTo(this Transform transform, float degrees, float duration) =>
        PropertyTween<float, TweenMath>.ForHost(transform, GetRotation, SetRotation, degrees, duration);

    /// <summary>Turns by the given degrees from wherever the rotation is when the tween starts (past full turns too).</summary>
    public static Tween RotateBy(this Transform transform, float degrees, float duration) =>
        transform.RotateTo(degrees, duration).SetRelative();

    /// <summary>Shakes the local position in x and y by up to strength and returns to where it was.</summary>
    public static Tween ShakePosition(
        this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.ShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    public static Tween ShakePosition(
        this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        OffsetPathTween.Shake(transform, GetLocal, SetLocal, duration, strength, vibrato, randomness, fadeOut);

    public static Tween ShakeRotation(
        this Transform transform, float duration, float degrees = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        OffsetPathTween.Shake(transform, GetRotationPath, SetRotationPath, duration, new Vector3(degrees, 0f, 0f), vibrato, randomness, fadeOut);

    public static Tween ShakeScale(
        this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        OffsetPathTween.Shake(transform, GetScale, SetScale, duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    /// <summary>Swings the local position towards punch and back, settling where it started.</summary>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        OffsetPathTween.Punch(transform, GetLocal, SetLocal, punch, duration, vibrato, elasticity);

    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        OffsetPathTween.Punch(transform, GetScale, SetScale, punch, duration, vibrato, elasticity);

    public static Tween PunchRotation(this Transform transform, float degrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        OffsetPathTween.Punch(transform, GetRotationPath, SetRotationPath, new Vector3(degrees, 0f, 0f), duration, vibrato, elasticity);

    /// <summary>Moves the world position to end in the given number of hops, each jumpPower high.</summary>
    public static Tween JumpTo(this Transform transform, Vector3 end, float jumpPower, int jumps, float duration) =>
        JumpTween.To(transform, end, jumpPower, jumps, duration);

    /// <summary>Ends the tweens of this transform (at their end first when complete is set); returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => TweenManager.Kill(transform, complete);

    private static void SetWorldAxis(Transform transform, int axis, float value)
    {
        Vector3 p = transform.Position;
        p[axis] = value;
        transform.Position = p;
    }

    private static void SetLocalAxis(Transform transform, int axis, float value)
    {
        Vector3 p = transform.LocalPosition;
        p[axis] = value;
        transform.LocalPosition = p;
    }
}
