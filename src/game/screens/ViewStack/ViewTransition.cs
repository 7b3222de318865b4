using System.Numerics;
using Trel.Platform.Scene;
using Trel.Platform.Tweens;

namespace TrelGame;

/// <summary>Two scale transitions for any view root.</summary>
public static class ViewTransition
{
    /// <summary>Starts the view at popScale and grows it to addScale with an overshoot.</summary>
    public static Tween PopIn(Transform view, float popTime, float popScale, Action? callback, float addScale)
    {
        ArgumentNullException.ThrowIfNull(view);
        view.LocalScale = new Vector3(popScale, popScale, popScale);
        Tween tween = view.ScaleTo(addScale, popTime).SetEase(Ease.OutBack);
        return callback is null ? tween : tween.OnComplete(callback);
    }

    /// <summary>Shrinks (or grows) the view to popScale, pulling back first.</summary>
    public static Tween PopOut(Transform view, float popTime, float popScale, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(view);
        Tween tween = view.ScaleTo(popScale, popTime).SetEase(Ease.InBack);
        return callback is null ? tween : tween.OnComplete(callback);
    }
}
