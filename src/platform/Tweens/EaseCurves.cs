/*
 * Turns a tween's linear progress into eased progress using pure arithmetic, with no state between
 * calls. Evaluate first forces its input into 0..1, then picks one formula by ease; the short ones
 * sit in the switch and the piecewise ones in private helpers. Those helpers do no range check of
 * their own and rely on that clamp. In-out curves split at 0.5, and both halves give 0.5 there, so
 * a change to one half must keep the join.
 */
namespace Trel.Platform.Tweens;

/// <summary>The closed forms of the easing curves; each maps 0 to 0 and 1 to 1.</summary>
public static class EaseCurves
{
    private const float BackOvershoot = 1.70158f;
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    /// <summary>
    /// Radians per unit of 10t, so one full swing takes 3 / 10 = 0.3 of the progress.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    /// <summary>
    /// Radians per unit of 20t, so one full swing takes 4.5 / 20 = 0.225 of the progress.
    /// </summary>
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    /// <summary>The eased progress at t (clamped to 0..1). Back and Elastic overshoot the 0..1 range on the way.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Clamp passes NaN through, so NaN is turned into 0 first. The range also keeps the square
        // roots of the Circ curves from going negative.
        t = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => InOutPower(t, 2),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
            Ease.InOutCubic => InOutPower(t, 3),
            Ease.InQuart => MathF.Pow(t, 4f),
            Ease.OutQuart => 1f - MathF.Pow(1f - t, 4f),
            Ease.InOutQuart => InOutPower(t, 4),
            Ease.InQuint => MathF.Pow(t, 5f),
            Ease.OutQuint => 1f - MathF.Pow(1f - t, 5f),
            Ease.InOutQuint => InOutPower(t, 5),
            Ease.InExpo => t == 0f ? 0f : MathF.Pow(2f, (10f * t) - 10f),
            Ease.OutExpo => t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => InOutExpo(t),
            Ease.InCirc => 1f - MathF.Sqrt(1f - (t * t)),
            Ease.OutCirc => MathF.Sqrt(1f - ((t - 1f) * (t - 1f))),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - (4f * t * t))) / 2f
                : (MathF.Sqrt(1f - MathF.Pow((-2f * t) + 2f, 2f)) + 1f) / 2f,
            Ease.InBack => ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t),
            Ease.OutBack => 1f + ((BackOvershoot + 1f) * MathF.Pow(t - 1f, 3f)) + (BackOvershoot * MathF.Pow(t - 1f, 2f)),
            Ease.InOutBack => InOutBack(t),
            Ease.InElastic => InElastic(t),
            Ease.OutElastic => OutElastic(t),
            Ease.InOutElastic => InOutElastic(t),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f,
            _ => t,
        };
    }

    /// <summary>
    /// For power 2, t = 0.25 gives 2 * 0.0625 = 0.125 and t = 0.75 gives 1 - 0.25 / 2 = 0.875.
    /// </summary>
    private static float InOutPower(float t, int power)
    {
        if (t < 0.5f)
        {
            return MathF.Pow(2f, power - 1) * MathF.Pow(t, power);
        }
        return 1f - (MathF.Pow((-2f * t) + 2f, power) / 2f);
    }

    private static float InOutExpo(float t)
    {
        // The formula only approaches the ends: at 0 it would give 2^-10 / 2, about 0.0005, so
        // both ends are returned exactly.
        if (t == 0f || t == 1f)
        {
            return t;
        }
        return t < 0.5f
            ? MathF.Pow(2f, (20f * t) - 10f) / 2f
            : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f;
    }

    private static float InOutBack(float t)
    {
        const float c = BackInOutOvershoot;
        if (t < 0.5f)
        {
            // Negative while 2t is below c / (c + 1), so the value dips under 0 until t is about
            // 0.36.
            return MathF.Pow(2f * t, 2f) * (((c + 1f) * 2f * t) - c) / 2f;
        }
        return ((MathF.Pow((2f * t) - 2f, 2f) * (((c + 1f) * ((t * 2f) - 2f)) + c)) + 2f) / 2f;
    }

    private static float InElastic(float t)
    {
        if (t == 0f || t == 1f)
        {
            return t;
        }
        return -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((t * 10f) - 10.75f) * ElasticPeriod);
    }

    private static float OutElastic(float t)
    {
        // Without this, t = 1 would end near 1.0005, as the decaying swing has not quite died out.
        if (t == 0f || t == 1f)
        {
            return t;
        }
        return (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * ElasticPeriod)) + 1f;
    }

    private static float InOutElastic(float t)
    {
        if (t == 0f || t == 1f)
        {
            return t;
        }
        // At t = 0.5 the sine is -1, which makes both halves meet at 0.5.
        float s = MathF.Sin(((20f * t) - 11.125f) * ElasticInOutPeriod);
        return t < 0.5f
            ? -(MathF.Pow(2f, (20f * t) - 10f) * s) / 2f
            : (MathF.Pow(2f, (-20f * t) + 10f) * s / 2f) + 1f;
    }

    /// <summary>
    /// Four parabolas that meet at 1. As n equals d * d, the first reaches 1 at t = 1 / d, about
    /// 0.36.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            // Centres the arc on its lowest point, 0.75; half a width of 0.5 / d away it is back
            // at 0.25 + 0.75 = 1.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }
        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
