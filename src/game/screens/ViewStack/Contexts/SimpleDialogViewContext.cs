/*
 * Carries a message and an optional OK action to the dialog's view.
 */
using TrelGame;

/// <summary>A plain message dialog with an OK action.</summary>
public sealed class SimpleDialogViewContext : BaseContext
{
    public const string ViewPath = "View/SimpeDialogView";

    public readonly string message;
    /// <summary>
    /// Separate from closeCallback, which is null for this dialog; this one may be null too.
    /// </summary>
    public readonly Action? okCallback;

    public SimpleDialogViewContext(string message, Action? okCallback)
        : base(new UIType(ViewPath, false), null)
    {
        this.message = message;
        this.okCallback = okCallback;
    }
}
