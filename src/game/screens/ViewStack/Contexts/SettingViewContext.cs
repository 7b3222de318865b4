/*
 * Supplies the settings view's path to the stack and carries no arguments.
 */
using TrelGame;

/// <summary>Opens the settings.</summary>
public sealed class SettingViewContext : BaseContext
{
    public const string ViewPath = "View/SettingView";

    public SettingViewContext()
        : base(new UIType(ViewPath, false), null)
    {
    }
}
