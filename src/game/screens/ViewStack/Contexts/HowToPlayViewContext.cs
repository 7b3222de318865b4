using TrelGame;

/// <summary>Opens the "How to play" guide; the action runs once it is closed (the first run goes on into the stage).</summary>
public sealed class HowToPlayViewContext : BaseContext
{
    public const string ViewPath = "View/HowToPlayView";

    public readonly Action? closed;

    public HowToPlayViewContext(Action? closed = null)
        : base(new UIType(ViewPath, false), null)
    {
        this.closed = closed;
    }
}
