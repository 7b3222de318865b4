/*
 * Identifies the rating view to the stack, with a null close callback.
 */
using TrelGame;

/// <summary>Opens the rating prompt.</summary>
public sealed class RateViewContext : BaseContext
{
    public const string ViewPath = "View/RateView";

    public RateViewContext()
        : base(new UIType(ViewPath, false), null)
    {
    }
}
