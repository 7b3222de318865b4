using TrelGame;

/// <summary>The pause menu over the board: resume, the sound and music switches, and home.</summary>
public sealed class PauseViewContext : BaseContext
{
    public const string ViewPath = "View/PauseView";

    /// <summary>What the home button does (the game window leaves play with the running stage kept).</summary>
    public readonly Action? homeCallback;

    public PauseViewContext(Action? homeCallback)
        : base(new UIType(ViewPath, false), null)
    {
        this.homeCallback = homeCallback;
    }
}
