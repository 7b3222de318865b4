namespace Trel.Platform.Timing;

/// <summary>Waits until the condition holds; it is checked once per frame.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition)
    {
        Condition = condition;
    }

    public Func<bool> Condition { get; }
}
