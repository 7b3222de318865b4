using Trel.Platform.Scene;

namespace TrelGame;

/// <summary>
/// The component on the root of every view template. The stack calls its hooks; by default the first enter
/// wires the view once and finds its "mask", and the exit invokes the context's close callback.
/// </summary>
public abstract class BaseView : Component
{
    public const string MaskChildName = "mask";

    private bool touchMaskToClose;
    private bool alreadyInit;
    private Node? mask;
    private bool destroying;

    /// <summary>Set on the template: a tap on the view's mask pops the stack.</summary>
    public bool TouchMaskToClose
    {
        get => touchMaskToClose;
        set => touchMaskToClose = value;
    }

    public bool AlreadyInit => alreadyInit;

    /// <summary>The direct child named "mask", found on the first enter.</summary>
    public Node? Mask => mask;

    /// <summary>True once the view asked for its own destruction (it goes at the end of the frame).</summary>
    public bool IsDestroying => destroying || Destroyed || Node is null || Node.Destroyed;

    public virtual void OnEnter(BaseContext context)
    {
        if (alreadyInit)
        {
            return;
        }
        InitOnce(context);
        alreadyInit = true;
        mask = Node.Find(MaskChildName);
        if (mask is not null && touchMaskToClose && mask.GetComponent<TouchToCloseMask>() is null)
        {
            mask.AddComponent<TouchToCloseMask>();
        }
    }

    public virtual void OnExit(BaseContext context)
    {
        context.closeCallback?.Invoke();
    }

    public virtual void OnPause(BaseContext context)
    {
    }

    public virtual void OnResume(BaseContext context)
    {
    }

    public virtual void InitOnce(BaseContext context)
    {
    }

    /// <summary>Destroys the view's root object.</summary>
    public void DestroySelf()
    {
        MarkDestroying();
        Engine.Destroy(Node);
    }

    /// <summary>Hides the view (pause of views that do not stay visible).</summary>
    protected void Hide() => Node.SetActive(false);

    protected void Show() => Node.SetActive(true);

    internal void MarkDestroying() => destroying = true;

    protected override void OnCloned(Component source)
    {
        alreadyInit = false;
        mask = null;
        destroying = false;
    }
}
