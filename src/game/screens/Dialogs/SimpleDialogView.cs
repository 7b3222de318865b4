/*
 * Shows the message of a SimpleDialogViewContext; OK invokes the context's callback and leaves the
 * dialog open, while cancel pops it and OnExit destroys it. Awake records the newest dialog in a
 * static field, which OnDestroy and an engine reset clear.
 */
using Trel.Platform.Scene;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>A message with OK (runs the context's action, the dialog stays) and cancel (closes it).</summary>
public sealed class SimpleDialogView : BaseView
{
    private static SimpleDialogView? instance;

    private Button okBtn = null!;
    private Button cancelBtn = null!;
    private Text messageText = null!;

    /// <summary>
    /// Runs once per process, so the reset handler is subscribed a single time however many dialogs
    /// are made.
    /// </summary>
    static SimpleDialogView()
    {
        Engine.Resetting += () => instance = null;
    }

    /// <summary>The live simple dialog, or null.</summary>
    public static SimpleDialogView? Instance => instance is { IsDestroying: false } ? instance : null;

    public override void InitOnce(BaseContext context)
    {
        okBtn = Node.FindRequired("bg/ok").GetRequiredComponent<Button>();
        cancelBtn = Node.FindRequired("bg/cancel").GetRequiredComponent<Button>();
        messageText = Node.FindRequired("bg/message").GetRequiredComponent<Text>();
        // Any other kind of context gives null here: the message is then empty and OK does
        // nothing.
        var dialog = context as SimpleDialogViewContext;
        messageText.Content = dialog?.message ?? "";
        okBtn.AddListener(() => dialog?.okCallback?.Invoke());
        cancelBtn.AddListener(() => ContextManager.Instance.Pop());
    }

    public override void OnExit(BaseContext context)
    {
        base.OnExit(context);
        DestroySelf();
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // A newer dialog may have replaced this one in Awake; its reference must survive the older
        // one's destruction.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
