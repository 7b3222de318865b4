using TrelGame;

/// <summary>The exit dialog: a message and what to do when the player confirms.</summary>
public sealed class ExitViewContext : BaseContext
{
    public const string ViewPath = "View/ExitView";

    public readonly string message;
    public readonly Action? okCallback;

    public ExitViewContext(string message, Action? okCallback)
        : base(new UIType(ViewPath, false), null)
    {
        this.message = message;
        this.okCallback = okCallback;
    }
}
