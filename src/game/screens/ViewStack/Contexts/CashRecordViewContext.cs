using TrelGame;

/// <summary>Opens the list of cash-out requests.</summary>
public sealed class CashRecordViewContext : BaseContext
{
    public const string ViewPath = "View/CashRecordView";

    public CashRecordViewContext()
        : base(new UIType(ViewPath, false), null)
    {
    }
}
