using System.Numerics;
using Trel.Platform.Scene;
using Trel.Platform.Tweens;

namespace TrelGame;

/// <summary>A view that pops its bounce root in on enter and shrinks it away on exit, with its mask shown meanwhile.</summary>
public class BounceInOutView : BaseView
{
    public const float BounceTime = 0.3f;

    private Transform? bounceRootTransform;

    /// <summary>The child that scales; set in code, or by path from the template.</summary>
    public Transform? BounceRootTransform
    {
        get => bounceRootTransform ??= BounceRootPath.Length > 0 ? Node.Find(BounceRootPath)?.Transform : null;
        set => bounceRootTransform = value;
    }

    /// <summary>The bounce root's path under the view, for templates.</summary>
    public string BounceRootPath { get; set; } = "";

    public override void OnEnter(BaseContext context)
    {
        base.OnEnter(context);
        ScreenServices.PlayTone("ui_in");
        Mask?.SetActive(true);
        if (BounceRootTransform is { } root)
        {
            root.LocalScale = Vector3.Zero;
            root.ScaleTo(1f, BounceTime).SetEase(Ease.OutBack);
        }
    }

    public override void OnExit(BaseContext context) => OnExit(context, null);

    public virtual void OnExit(BaseContext context, Action? exitOverCallback)
    {
        base.OnExit(context);
        ScreenServices.PlayTone("ui_in");
        Mask?.SetActive(false);
        if (BounceRootTransform is not { } root)
        {
            exitOverCallback?.Invoke();
            return;
        }
        Tween shrink = root.ScaleTo(0f, BounceTime).SetEase(Ease.InBack);
        if (exitOverCallback is not null)
        {
            shrink.OnComplete(exitOverCallback);
        }
    }

    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);
        bounceRootTransform = null;
    }
}
