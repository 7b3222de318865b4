/*
 * Starts tweens of a RectTransform's anchored position, one axis of it, or its size delta. Each
 * extension method passes the rect and a matching pair of static accessors to
 * PropertyTween.ForHost, which hands the rect back to them as a plain object. The getter runs when
 * the tween begins or From is called, the setter on each render.
 */
using System.Numerics;
using Trel.Platform.Scene;

namespace Trel.Platform.Tweens;

/// <summary>Tweens of a UI node's anchored position and size; they share the transform's tweens for KillTweens.</summary>
public static class RectTransformTweens
{
    /// <summary>
    /// The cast holds because the methods below pass these accessors only with a RectTransform as
    /// host.
    /// </summary>
    private static readonly Func<object, Vector2> GetAnchored = static o => ((RectTransform)o).AnchoredPosition;
    private static readonly Action<object, Vector2> SetAnchored = static (o, v) => ((RectTransform)o).AnchoredPosition = v;
    private static readonly Func<object, float> GetAnchoredX = static o => ((RectTransform)o).AnchoredPosition.X;
    private static readonly Action<object, float> SetAnchoredX = static (o, v) =>
    {
        var rt = (RectTransform)o;
        // Reads the position afresh and replaces X alone, so an X and a Y tween can share a rect:
        // (3, 8) with v = 5 becomes (5, 8).
        rt.AnchoredPosition = rt.AnchoredPosition with { X = v };
    };
    private static readonly Func<object, float> GetAnchoredY = static o => ((RectTransform)o).AnchoredPosition.Y;
    private static readonly Action<object, float> SetAnchoredY = static (o, v) =>
    {
        var rt = (RectTransform)o;
        rt.AnchoredPosition = rt.AnchoredPosition with { Y = v };
    };
    private static readonly Func<object, Vector2> GetSizeDelta = static o => ((RectTransform)o).SizeDelta;
    private static readonly Action<object, Vector2> SetSizeDelta = static (o, v) => ((RectTransform)o).SizeDelta = v;

    /// <summary>
    /// Writes both axes, so beside a single-axis tween of the same rect the later write in a frame
    /// wins on that axis.
    /// </summary>
    public static Tween AnchoredPositionTo(this RectTransform rect, Vector2 end, float duration) =>
        PropertyTween<Vector2, TweenMath>.ForHost(rect, GetAnchored, SetAnchored, end, duration);

    public static Tween AnchoredXTo(this RectTransform rect, float x, float duration) =>
        PropertyTween<float, TweenMath>.ForHost(rect, GetAnchoredX, SetAnchoredX, x, duration);

    public static Tween AnchoredYTo(this RectTransform rect, float y, float duration) =>
        PropertyTween<float, TweenMath>.ForHost(rect, GetAnchoredY, SetAnchoredY, y, duration);

    public static Tween SizeDeltaTo(this RectTransform rect, Vector2 end, float duration) =>
        PropertyTween<Vector2, TweenMath>.ForHost(rect, GetSizeDelta, SetSizeDelta, end, duration);
}
