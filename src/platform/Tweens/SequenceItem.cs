namespace Trel.Platform.Tweens;

/// <summary>One entry on a sequence's timeline: a tween or a callback at a time.</summary>
internal struct SequenceItem
{
    public double At;
    public Tween? Tween;
    public Action? Callback;
    public bool Fired;
}
