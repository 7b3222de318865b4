using TrelGame;

/// <summary>Opens the home screen; its close callback runs when the player leaves it (play starts there).</summary>
public sealed class HomeViewContext : BaseContext
{
    public const string ViewPath = "View/HomeView";

    public HomeViewContext(Action? closeCallback)
        : base(new UIType(ViewPath, false), closeCallback)
    {
    }

    /// <summary>
    /// Shown complete from its first frame, without the entrance: the home screen that ends the loading
    /// screen at start-up must not appear half built.
    /// </summary>
    public bool ShowComplete { get; init; }
}
