/*
 * Leads ContextManager.Push to the template that carries ShopView, without a close callback.
 */
using TrelGame;

/// <summary>Opens the shop.</summary>
public sealed class ShopViewContext : BaseContext
{
    public const string ViewPath = "View/ShopView";

    public ShopViewContext()
        : base(new UIType(ViewPath, false), null)
    {
    }
}
