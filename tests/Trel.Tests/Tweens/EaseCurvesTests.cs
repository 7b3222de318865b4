using Trel.Platform.Tweens;

namespace Trel.Tests.Tweens;

public sealed class EaseCurvesTests
{
    /// <summary>
    /// Expected values worked out by hand from the closed forms, at points where they come out exact or short:
    /// OutQuad 1-(1-t)^2; InOutCubic 4t^3 below 0.5, 1-(2-2t)^3/2 above; OutBounce(0.5) = 7.5625*(1/22)^2+0.75;
    /// OutBack/InBack with overshoot 1.70158; OutElastic(0.5) = 2^-5*sin(4.25*2pi/3)+1 where the sine is 1/2;
    /// InOutSine(0.25) = (1-cos(pi/4))/2; OutExpo(0.5) = 1-2^-5; OutCirc(0.5) = sqrt(3)/2.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    public void Curve_matches_known_value(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 5);

    [Fact]
    public void Every_curve_starts_at_zero_and_ends_at_one()
    {
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            Assert.True(Math.Abs(EaseCurves.Evaluate(ease, 0f)) < 1e-5f, $"{ease} at 0");
            Assert.True(Math.Abs(EaseCurves.Evaluate(ease, 1f) - 1f) < 1e-5f, $"{ease} at 1");
        }
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Progress_outside_the_range_is_clamped(float t, float expected) =>
        Assert.Equal(expected, EaseCurves.Evaluate(Ease.OutQuad, t), 5);
}
