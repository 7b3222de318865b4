/*
 * Names the wheel's view for ContextManager.Push and passes no close callback.
 */
using TrelGame;

/// <summary>Opens the daily wheel.</summary>
public sealed class LuckyWheelViewContext : BaseContext
{
    public const string ViewPath = "View/LuckyWheelView";

    public LuckyWheelViewContext()
        : base(new UIType(ViewPath, false), null)
    {
    }
}
