/*
 * Checks how views move in and out: the ViewTransition pops by themselves, a BounceInOutView that
 * uses them around its hooks, and an AnimateView that leaves the motion to an Animator. Time
 * passes only through TestWorld.Step, so checks made before a step see the state set in the call
 * itself, and those after it see progress or the end.
 */
using System.Numerics;
using Trel.Platform.Animation;
using Trel.Platform.Scene;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Screens;

[Collection("World")]
public sealed class TransitionTests : IDisposable
{
    private readonly ScreenWorld world = new();

    public void Dispose() => world.Dispose();

    public sealed class BouncingView : BounceInOutView
    {
    }

    public sealed class TriggeredView : AnimateView
    {
    }

    [Fact]
    public void PopIn_grows_from_the_pop_scale_to_the_end_scale_over_its_time_and_then_calls_back()
    {
        Node view = Engine.CreateNode("view", UIManager.Instance.Canvas.Node, ui: true);
        int done = 0;

        ViewTransition.PopIn(view.Transform, 0.5f, 0.2f, () => done++, 1f);
        // No frame has passed yet, so the start scale must be set by the call itself; otherwise
        // the view would flash at full size.
        Assert.Equal(0.2f, view.Transform.LocalScale.X);
        TestWorld.Step(15);
        float halfway = view.Transform.LocalScale.X;
        TestWorld.Step(16);

        // Fifteen steps count as half of the 0.5 s. The range reaches above one, which leaves room
        // for an easing that overshoots.
        Assert.InRange(halfway, 0.3f, 1.2f);
        Assert.Equal(Vector3.One, view.Transform.LocalScale);
        Assert.Equal(1, done);
    }

    [Fact]
    public void PopOut_shrinks_to_the_pop_scale_and_then_calls_back()
    {
        Node view = Engine.CreateNode("view", UIManager.Instance.Canvas.Node, ui: true);
        int done = 0;

        ViewTransition.PopOut(view.Transform, 0.3f, 0f, () => done++);
        // At 30 steps for half a second, 0.3 s takes about 18: ten steps fall short of the end and
        // twenty pass it.
        TestWorld.Step(10);
        Assert.Equal(0, done);
        TestWorld.Step(10);

        Assert.Equal(Vector3.Zero, view.Transform.LocalScale);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_bouncing_view_pops_its_root_in_on_enter_and_out_on_exit_with_its_mask()
    {
        var template = new Node("Bounce", ui: true);
        new Node("mask", ui: true).SetParent(template);
        new Node("panel", ui: true).SetParent(template);
        template.AddComponent(new BouncingView { BounceRootPath = "panel" });
        var context = new BaseContext(new UIType(template, false), null);

        ContextManager.Instance.Push(context);
        Node view = UIManager.Instance.GetSingleUI(context.ViewType)!;
        Node panel = view.Find("panel")!;
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        TestWorld.Step(20);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);

        int over = 0;
        // The hook is called on the view directly, so the context stays on the stack and only the
        // exit with its own callback is tested.
        view.GetComponent<BouncingView>()!.OnExit(context, () => over++);
        // Checked before any step: the mask goes at once while the panel is still shrinking.
        Assert.False(view.Find("mask")!.ActiveSelf);
        TestWorld.Step(20);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        Assert.Equal(1, over);
    }

    [Fact]
    public void An_animated_view_only_sets_the_trigger_of_each_hook()
    {
        var template = new Node("Animated", ui: true);
        template.AddComponent<Animator>();
        template.AddComponent<TriggeredView>();
        int closed = 0;
        var type = new UIType(template, false);
        var triggers = new List<string>();

        // The instance is made before the first push so that the handler is attached in time to
        // hear the first OnEnter. Both contexts use this type and so share the instance.
        Node view = UIManager.Instance.GetSingleUI(type)!;
        view.GetComponent<Animator>()!.TriggerSet += triggers.Add;
        ContextManager.Instance.Push(new BaseContext(type, () => closed++));
        ContextManager.Instance.Push(new BaseContext(type, null));
        ContextManager.Instance.Pop();
        ContextManager.Instance.Pop();

        // First push: OnEnter. Second: OnPause, OnEnter. First pop: OnExit, OnResume. Last pop:
        // OnExit.
        Assert.Equal(new[] { "OnEnter", "OnPause", "OnEnter", "OnExit", "OnResume", "OnExit" }, triggers);
        // This kind of view neither runs the close callback on exit nor marks itself as
        // initialised.
        Assert.Equal(0, closed);
        Assert.False(view.GetComponent<TriggeredView>()!.AlreadyInit);
    }
}
