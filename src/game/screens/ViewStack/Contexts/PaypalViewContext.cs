/*
 * Tells the view stack which view handles cash-out, without arguments or close callback.
 */
using TrelGame;

/// <summary>Opens the cash-out view.</summary>
public sealed class PaypalViewContext : BaseContext
{
    public const string ViewPath = "View/PaypalView";

    public PaypalViewContext()
        : base(new UIType(ViewPath, false), null)
    {
    }
}
