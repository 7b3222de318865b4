using TrelGame;

/// <summary>Opens the one-time notice about cashing out.</summary>
public sealed class MoneyNoticeViewContext : BaseContext
{
    public const string ViewPath = "View/MoneyNoticeView";

    public MoneyNoticeViewContext()
        : base(new UIType(ViewPath, false), null)
    {
    }
}
