/*
 * Builds a float tween over a canvas group's alpha, using shared static accessors that receive the
 * group as an argument, so a fade needs no closure of its own.
 */
using Trel.Platform.Ui;

namespace Trel.Platform.Tweens;

/// <summary>Fades a whole UI subtree through its canvas group.</summary>
public static class CanvasGroupTweens
{
    private static readonly Func<object, float> GetAlpha = static o => ((CanvasGroup)o).Alpha;
    private static readonly Action<object, float> SetAlpha = static (o, v) => ((CanvasGroup)o).Alpha = v;

    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        PropertyTween<float, TweenMath>.ForHost(group, GetAlpha, SetAlpha, alpha, duration);
}
