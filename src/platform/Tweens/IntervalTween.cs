namespace Trel.Platform.Tweens;

/// <summary>A tween that changes nothing: a delayed call, or a pause to wait on.</summary>
internal sealed class IntervalTween : Tween
{
    private static readonly Func<IntervalTween> Create = static () => new IntervalTween();

    internal static IntervalTween For(float seconds, bool unscaled)
    {
        IntervalTween tween = TweenPool<IntervalTween>.Rent(Create);
        tween.Setup(seconds, null, Ease.Linear);
        tween.SetUpdate(unscaled);
        return tween;
    }

    private protected override void Render(float eased, float linear, int loopIndex, bool backwards)
    {
    }

    internal override void Recycle()
    {
        ClearState();
        TweenPool<IntervalTween>.Return(this);
    }
}
