using Trel.Platform.Scene;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>
/// Asks whether to quit. OK runs the context's action (ending the game) and leaves the dialog up;
/// cancel closes it. The question's wording comes with the template.
/// </summary>
public sealed class ExitView : BaseView
{
    private static ExitView? instance;

    private Button okBtn = null!;
    private Button cancelBtn = null!;

    static ExitView()
    {
        Engine.Resetting += () => instance = null;
    }

    /// <summary>The live exit dialog, or null.</summary>
    public static ExitView? Instance => instance is { IsDestroying: false } ? instance : null;

    public override void InitOnce(BaseContext context)
    {
        okBtn = Node.FindRequired("bg/Btn_ok").GetRequiredComponent<Button>();
        cancelBtn = Node.FindRequired("bg/Btn_cancel").GetRequiredComponent<Button>();
        okBtn.AddListener(() => (context as ExitViewContext)?.okCallback?.Invoke());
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
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
