using Trel.Platform.Animation;

namespace TrelGame;

/// <summary>A view whose transitions are played by its animation controller: each stack hook only sets the trigger of its name.</summary>
public abstract class AnimateView : BaseView
{
    private Animator? _animator;

    /// <summary>The controller on the view; the one on the view's root when none is set.</summary>
    public Animator? Animator
    {
        get => _animator ??= GetComponent<Animator>();
        set => _animator = value;
    }

    public override void OnEnter(BaseContext context) => Animator?.SetTrigger("OnEnter");

    public override void OnExit(BaseContext context) => Animator?.SetTrigger("OnExit");

    public override void OnPause(BaseContext context) => Animator?.SetTrigger("OnPause");

    public override void OnResume(BaseContext context) => Animator?.SetTrigger("OnResume");

    protected override void OnCloned(Trel.Platform.Scene.Component source)
    {
        base.OnCloned(source);
        _animator = null;
    }
}
