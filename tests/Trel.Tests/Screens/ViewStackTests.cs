/*
 * Pins the contract between ContextManager, which keeps the stack of contexts, and UIManager,
 * which keeps one view instance per UIType. Most tests push contexts built on RecordingView
 * templates; each view writes its hooks into the shared journal, whose exact order is then
 * compared. Others read the canvas children to see which instances live on, are hidden or are
 * replaced. The last two tests cover how view types get their name and equality, and which path
 * each context carries.
 */
using Trel.Platform.Scene;
using Trel.Platform.Ui;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Screens;

[Collection("World")]
public sealed class ViewStackTests : IDisposable
{
    private readonly ScreenWorld world = new();
    /// <summary>
    /// Shared by all views of a test, so the order of hooks across different views can be read from
    /// one list.
    /// </summary>
    private readonly List<string> journal = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Each call makes a new UIType around the given template; tests that need two contexts on one
    /// instance build the type once and reuse it.
    /// </summary>
    private BaseContext Context(Node template, Action? close = null) => new(new UIType(template, false), close);

    [Fact]
    public void Push_pauses_the_view_in_front_and_pop_exits_the_top_and_resumes_the_one_below()
    {
        Node a = RecordingView.Template("A", journal);
        Node b = RecordingView.Template("B", journal);
        int closed = 0;
        ContextManager stack = ContextManager.Instance;

        stack.Push(Context(a, () => closed++));
        TestWorld.Step();
        stack.Push(Context(b));
        TestWorld.Step();
        stack.Pop();
        TestWorld.Step();
        stack.Pop();
        TestWorld.Step();

        // The view in front is paused before the new one is initialised, and the top one exits
        // before the one below resumes.
        Assert.Equal(
            new[] { "A:InitOnce", "A:OnEnter", "A:OnPause", "B:InitOnce", "B:OnEnter", "B:OnExit", "A:OnResume", "A:OnExit" },
            journal);
        Assert.Equal(1, closed);
        Assert.False(stack.HaveActiveWindow);
        Assert.Null(stack.PeekOrNull());

        // Popping an empty stack must do nothing: the journal keeps its eight entries.
        stack.Pop();
        Assert.Equal(8, journal.Count);
    }

    [Fact]
    public void HaveActiveWindow_and_PeekOrNull_follow_the_stack_and_Clear_exits_nothing()
    {
        ContextManager stack = ContextManager.Instance;
        Assert.False(stack.HaveActiveWindow);

        BaseContext first = Context(RecordingView.Template("A", journal));
        BaseContext second = Context(RecordingView.Template("B", journal));
        stack.Push(first);
        Assert.True(stack.HaveActiveWindow);
        Assert.Same(first, stack.PeekOrNull());
        stack.Push(second);
        Assert.Same(second, stack.PeekOrNull());

        // Emptied so that any hook called by Clear would stand out.
        journal.Clear();
        stack.Clear();
        Assert.False(stack.HaveActiveWindow);
        Assert.Empty(journal);
        // Clear drops the contexts only; both view nodes stay under the canvas.
        Assert.Equal(2, UIManager.Instance.Canvas.Node.ChildCount);
    }

    [Fact]
    public void A_view_that_destroyed_itself_is_made_afresh_on_the_next_push_and_runs_InitOnce_again()
    {
        Node template = RecordingView.Template("A", journal);
        // Set on the template, from which the instance made by the push takes it over.
        template.GetComponent<RecordingView>()!.DestroyOnExit = true;
        var type = new UIType(template, false);
        ContextManager stack = ContextManager.Instance;

        stack.Push(new BaseContext(type, null));
        Node first = UIManager.Instance.GetSingleUI(type)!;
        stack.Pop();
        // Pushed again in the same frame, before the end-of-frame destruction.
        stack.Push(new BaseContext(type, null));
        Node second = UIManager.Instance.GetSingleUI(type)!;
        TestWorld.Step();

        Assert.NotSame(first, second);
        Assert.True(first.Destroyed);
        Assert.False(second.Destroyed);
        // InitOnce runs once for each instance, so the replacement brings a second entry.
        Assert.Equal(2, journal.Count(e => e == "A:InitOnce"));
        // After the step the first node has left the canvas, so only the replacement may remain.
        Assert.Same(second, UIManager.Instance.Canvas.Node.Children.Single());
    }

    [Fact]
    public void Two_contexts_of_one_view_type_share_one_instance_and_init_it_once()
    {
        Node template = RecordingView.Template("A", journal);
        var type = new UIType(template, false);
        ContextManager stack = ContextManager.Instance;

        stack.Push(new BaseContext(type, null));
        stack.Push(new BaseContext(type, null));
        TestWorld.Step();

        // The shared view receives OnPause as the covered context and then OnEnter as the new one,
        // with no second InitOnce.
        Assert.Equal(new[] { "A:InitOnce", "A:OnEnter", "A:OnPause", "A:OnEnter" }, journal);
        Assert.Single(UIManager.Instance.Canvas.Node.Children);
    }

    [Fact]
    public void A_view_hidden_while_covered_shows_again_on_resume_and_draws_behind_the_newer_view()
    {
        Node lower = RecordingView.Template("Lower", journal);
        lower.GetComponent<RecordingView>()!.HideOnPause = true;
        ContextManager stack = ContextManager.Instance;

        stack.Push(Context(lower));
        Node lowerView = UIManager.Instance.Canvas.Node.Children[0];
        stack.Push(Context(RecordingView.Template("Upper", journal)));
        TestWorld.Step();
        Assert.False(lowerView.ActiveSelf);

        stack.Pop();
        TestWorld.Step();
        Assert.True(lowerView.ActiveSelf);
        // Resuming makes the view visible again but must not move it to the front of its siblings.
        Assert.Equal(0, lowerView.SiblingIndex);
    }

    [Fact]
    public void A_missing_template_logs_its_path_and_the_push_is_taken_back()
    {
        ContextManager stack = ContextManager.Instance;
        stack.Push(Context(RecordingView.Template("A", journal)));
        int closed = 0;

        // The path leads to no template, so the push fails only after the view in front has been
        // paused.
        stack.Push(new BaseContext(new UIType("View/NoSuchView", false), () => closed++));
        TestWorld.Step();

        Assert.Contains(ScreenWorld.Errors, l => l.EndsWith("View预设体为空，路径为: View/NoSuchView", StringComparison.Ordinal));
        // Taking the push back resumes A, so a failed push cannot leave it paused.
        Assert.Equal(new[] { "A:InitOnce", "A:OnEnter", "A:OnPause", "A:OnResume" }, journal);
        // The callback of the failed context still runs, so a caller waiting for the screen to
        // close is not left hanging.
        Assert.Equal(1, closed);
        Assert.Equal("A", stack.PeekOrNull()!.ViewType.Name);
        Assert.Null(UIManager.Instance.GetSingleUI(new UIType("View/NoSuchView", false)));
    }

    [Fact]
    public void Tapping_a_touch_to_close_mask_pops_the_top_context_even_when_the_mask_is_lower()
    {
        ContextManager stack = ContextManager.Instance;
        stack.Push(Context(RecordingView.Template("Lower", journal, withMask: true, touchToClose: true)));
        // The upper view has no graphic, so the tap reaches the lower view's mask.
        stack.Push(Context(RecordingView.Template("Upper", journal)));
        TestWorld.Step();

        ScreenWorld.Tap(0.5f, 0.5f);

        // The tap hit Lower's mask, yet Upper was popped: the mask closes whatever is on top, not
        // its own view.
        Assert.Equal("Lower", stack.PeekOrNull()!.ViewType.Name);
        Assert.Contains("Upper:OnExit", journal);
        Assert.NotNull(UIManager.Instance.Canvas.Node.Find("Lower/mask")!.GetComponent<TouchToCloseMask>());
    }

    [Fact]
    public void A_mask_without_touch_to_close_is_found_but_does_not_pop()
    {
        ContextManager stack = ContextManager.Instance;
        stack.Push(Context(RecordingView.Template("A", journal, withMask: true)));
        TestWorld.Step();

        ScreenWorld.Tap(0.5f, 0.5f);

        BaseView view = UIManager.Instance.Canvas.Node.Find("A")!.GetComponent<BaseView>()!;
        // The view finds its mask by the child's name even when touch-to-close is off; only the
        // tap has no effect.
        Assert.Same(view.Node.Find("mask"), view.Mask);
        Assert.True(ContextManager.Instance.HaveActiveWindow);
    }

    [Fact]
    public void Init_empties_the_ui_root_and_the_stack_and_the_root_draws_on_the_ui_layer()
    {
        ContextManager.Instance.Push(Context(RecordingView.Template("A", journal)));
        Node root = UIManager.Instance.Canvas.Node;

        // A repeated Init keeps the root node itself and removes its children. The step lets the
        // destruction finish before they are counted.
        UIManager.Instance.Init();
        TestWorld.Step();

        Assert.False(ContextManager.Instance.HaveActiveWindow);
        Assert.Equal(0, root.ChildCount);
        Assert.Same(root, UIManager.Instance.Canvas.Node);
        Assert.Equal(UIManager.UIRootTag, root.Tag);
        Assert.Equal("ui", root.GetComponent<Canvas>()!.SortingLayerName);
    }

    [Fact]
    public void DestroySingleUI_forgets_the_instance_so_the_next_get_makes_a_new_one()
    {
        var type = new UIType(RecordingView.Template("A", journal), false);
        Node first = UIManager.Instance.GetSingleUI(type)!;

        UIManager.Instance.DestroySingleUI(type);
        // The second call finds nothing to destroy and must pass quietly.
        UIManager.Instance.DestroySingleUI(type);
        Node second = UIManager.Instance.GetSingleUI(type)!;
        TestWorld.Step();

        Assert.True(first.Destroyed);
        Assert.NotSame(first, second);
        // The new instance is remembered in its turn, so a further get does not make a third.
        Assert.Same(second, UIManager.Instance.GetSingleUI(type));
    }

    [Fact]
    public void A_view_type_from_a_path_is_named_after_its_last_part_and_compares_by_value()
    {
        var home = new UIType("View/HomeView", false);

        Assert.Equal("HomeView", home.Name);
        Assert.Equal("", home.RandomString);
        Assert.Equal("path : View/HomeView name : HomeView", home.ToString());
        // Contexts build their own UIType objects, so the view cache can match them only if equal
        // paths compare equal.
        Assert.Equal(new UIType("View/HomeView", false), home);
        Assert.Equal("Plain", new UIType("Plain", false).Name);
        Assert.Equal(home, new HomeViewContext(null).ViewType);

        // The length varies from draw to draw, so 200 are collected: none may exceed five, and
        // five must turn up, which a single draw could not show.
        var lengths = Enumerable.Range(0, 200).Select(_ => new UIType("View/HomeView", true).RandomString.Length).ToHashSet();
        Assert.Subset(new HashSet<int> { 0, 1, 2, 3, 4, 5 }, lengths);
        Assert.Contains(5, lengths);
    }

    [Fact]
    public void Every_context_names_its_view_template()
    {
        // The paths are written out rather than taken from the contexts' constants, so a changed
        // constant fails here. SimpeDialogView is spelled as the context has it.
        var contexts = new (BaseContext Context, string Path)[]
        {
            (new HomeViewContext(null), "View/HomeView"),
            (new SettingViewContext(), "View/SettingView"),
            (new ShopViewContext(), "View/ShopView"),
            (new PaypalViewContext(), "View/PaypalView"),
            (new CashRecordViewContext(), "View/CashRecordView"),
            (new RateViewContext(), "View/RateView"),
            (new MoneyNoticeViewContext(), "View/MoneyNoticeView"),
            (new ExitViewContext("m", null), "View/ExitView"),
            (new SimpleDialogViewContext("m", null), "View/SimpeDialogView"),
            (new GameOverViewContext(3, 120, null), "View/GameOverView"),
            (new GetCoinsViewContext(30, null), "View/GetCoinsView"),
            (new GetDollarsViewContext(0.5f, null), "View/GetDollarsView"),
            (new RankingViewContext(), "View/RankingView"),
        };
        foreach ((BaseContext context, string path) in contexts)
        {
            Assert.Equal(new UIType(path, false), context.ViewType);
            // No context here was given a callback, so none may supply one of its own.
            Assert.Null(context.closeCallback);
        }
    }
}
