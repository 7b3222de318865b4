namespace TrelGame;

/// <summary>What is pushed on the view stack: which view to show, and the arguments and callbacks it reports through.</summary>
public class BaseContext
{
    /// <summary>Invoked by the view's exit; may be empty.</summary>
    public Action? closeCallback;

    public BaseContext(UIType viewType, Action? closeCallback)
    {
        ViewType = viewType;
        this.closeCallback = closeCallback;
    }

    public UIType ViewType { get; private set; }
}
