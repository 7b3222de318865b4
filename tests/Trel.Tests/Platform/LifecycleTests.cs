/*
 * Covers how the engine runs components over time: activation and destruction callbacks, node
 * lookup and cloning, routines, and scene loading. Recorder logs its callbacks and Runner logs the
 * progress of a routine, so a test can compare an exact sequence. TestWorld.Step advances one
 * frame, and much of what is checked is whether an effect comes at once or waits for the next one.
 */
using System.Collections;
using Trel.Platform.Scene;
using Trel.Platform.Timing;
using Trel.Tests.TestSupport;

namespace Trel.Tests.Platform;

[Collection("World")]
public sealed class LifecycleTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    private sealed class Recorder : Component
    {
        /// <summary>
        /// The list belongs to the component object, so the test can still read it after the node
        /// is destroyed.
        /// </summary>
        public List<string> Calls { get; } = new();

        protected override void Awake() => Calls.Add("awake");

        protected override void OnEnable() => Calls.Add("enable");

        protected override void Start() => Calls.Add("start");

        protected internal override void Update() => Calls.Add("update");

        protected override void OnDisable() => Calls.Add("disable");

        protected override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Components_follow_activation_and_destruction_in_order()
    {
        Node node = Engine.CreateNode("n");
        var r = node.AddComponent<Recorder>();
        TestWorld.Step();
        node.SetActive(false);
        // The frame passes while the node is inactive and must add no update. Coming back, the
        // node is enabled again but neither awakened nor started a second time.
        TestWorld.Step();
        node.SetActive(true);
        // Destroy takes effect in the next frame: the component gets one more update, and then its
        // disable and destroy calls.
        Engine.Destroy(node);
        Assert.Equal(new[] { "awake", "enable", "start", "update", "disable", "enable" }, r.Calls);
        TestWorld.Step();
        Assert.Equal(new[] { "awake", "enable", "start", "update", "disable", "enable", "update", "disable", "destroy" }, r.Calls);
        Assert.Null(Engine.FindRoot("n"));
    }

    [Fact]
    public void Inactive_parent_defers_awake_until_activated()
    {
        Node parent = Engine.CreateNode("p");
        parent.SetActive(false);
        Node child = Engine.CreateNode("c", parent);
        // The child itself is active, but its parent is not, so even awake has to wait.
        var r = child.AddComponent<Recorder>();
        TestWorld.Step();
        Assert.Empty(r.Calls);
        parent.SetActive(true);
        TestWorld.Step();
        Assert.Equal(new[] { "awake", "enable", "start", "update" }, r.Calls);
    }

    [Fact]
    public void Find_walks_slash_paths_and_clone_is_deep()
    {
        Node root = Engine.CreateNode("root");
        Node bg = Engine.CreateNode("bg", root);
        Engine.CreateNode("Btn_close", bg).AddComponent<Recorder>();
        // Node.Find takes a path relative to the node it is called on, whereas Engine.Find begins
        // with the name of a root.
        Assert.Same(bg.Children[0], root.Find("bg/Btn_close"));
        Assert.Null(root.Find("bg/missing"));
        Assert.Same(bg.Children[0], Engine.Find("root/bg/Btn_close"));

        Node copy = Engine.Instantiate(root);
        Node? copiedButton = copy.Find("bg/Btn_close");
        Assert.NotNull(copiedButton);
        Assert.NotSame(bg.Children[0], copiedButton);
        Assert.NotSame(bg.Children[0].GetComponent<Recorder>(), copiedButton!.GetComponent<Recorder>());
        // The copied component must point to its own new node, not to the one it was copied from.
        Assert.Same(copiedButton, copiedButton.GetComponent<Recorder>()!.Node);
    }

    private sealed class Runner : Component
    {
        public List<string> Log { get; } = new();

        public IEnumerator Body()
        {
            Log.Add("first");
            yield return null;
            Log.Add("second");
            yield return new WaitForSeconds(0.5f);
            Log.Add("after wait");
            // Yielding another enumerator runs it to its end before this one goes on.
            yield return Nested();
            Log.Add("end");
        }

        private IEnumerator Nested()
        {
            Log.Add("nested");
            // The routine checks Flag as frames pass, so the test decides when it may continue.
            yield return new WaitUntil(() => Flag);
            Log.Add("nested end");
        }

        public bool Flag { get; set; }
    }

    [Fact]
    public void Routine_runs_first_step_at_once_then_resumes_per_frame_and_time()
    {
        var r = Engine.CreateNode("r").AddComponent<Runner>();
        Routine routine = r.StartRoutine(r.Body());
        // No frame has passed yet: StartRoutine itself runs the body up to its first yield.
        Assert.Equal(new[] { "first" }, r.Log);
        TestWorld.Step();
        Assert.Equal(new[] { "first", "second" }, r.Log);
        // The half second wait is not over after 29 frames but is after 31, so the test does not
        // depend on the exact frame in which it ends. The nested part starts in the same frame as
        // "after wait".
        TestWorld.Step(29);
        Assert.Equal(2, r.Log.Count);
        TestWorld.Step(2);
        Assert.Equal(new[] { "first", "second", "after wait", "nested" }, r.Log);
        TestWorld.Step(5);
        Assert.Equal(4, r.Log.Count);
        r.Flag = true;
        // One frame is enough for both last entries: when the nested part ends, the outer body
        // resumes without waiting for another.
        TestWorld.Step();
        Assert.Equal(new[] { "first", "second", "after wait", "nested", "nested end", "end" }, r.Log);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Routine_stops_with_its_owner()
    {
        var r = Engine.CreateNode("r").AddComponent<Runner>();
        Routine routine = r.StartRoutine(r.Body());
        // Deactivating the owner ends the routine for good. It counts as done although its body
        // never reached the end.
        r.Node.SetActive(false);
        TestWorld.Step(3);
        Assert.True(routine.IsDone);
        Assert.Equal(new[] { "first" }, r.Log);
    }

    [Fact]
    public void Scene_load_keeps_surviving_nodes_and_reports_progress()
    {
        Node keep = Engine.CreateNode("keep");
        Engine.DontDestroyOnLoad(keep);
        Engine.CreateNode("old");
        // The second argument builds the scene; the third yields its preparation progress, one
        // step per frame here.
        Engine.RegisterScene(new SceneDefinition("Next", () => Engine.CreateNode("new"), () => Prepare()));
        SceneLoadOperation op = Engine.LoadSceneAsync("Next");
        var seen = new List<float>();
        while (!op.IsDone)
        {
            TestWorld.Step();
            seen.Add(op.Progress);
        }
        // Preparation fills the first 0.9 of the progress: 0.5 * 0.9 = 0.45, then 1 * 0.9 = 0.9.
        // The third frame activates the scene and reports 1.
        Assert.Equal(new[] { 0.45f, 0.9f, 1f }, seen);
        Assert.NotNull(Engine.FindRoot("keep"));
        Assert.NotNull(Engine.FindRoot("new"));
        Assert.Null(Engine.FindRoot("old"));
        Assert.Equal("Next", Engine.ActiveSceneName);

        static IEnumerable<float> Prepare()
        {
            yield return 0.5f;
            yield return 1f;
        }
    }

    [Theory]
    [InlineData(0, true, true)] // nothing left to prepare: built before any frame
    [InlineData(2, true, false)] // steps left: only the first is taken, frames do the rest
    [InlineData(0, false, false)] // activation held back
    public void A_load_that_is_ready_can_be_activated_before_the_next_frame(int steps, bool allow, bool activated)
    {
        Engine.CreateNode("old");
        // Each preparation step reports 1, so a reported value of 1 does not mean that no steps
        // are left.
        Engine.RegisterScene(new SceneDefinition("Ready", () => Engine.CreateNode("new"), () => Enumerable.Repeat(1f, steps)));
        SceneLoadOperation op = Engine.LoadSceneAsync("Ready");
        op.AllowSceneActivation = allow;

        // When the call returns false, the old scene must still stand and the new one must not
        // have been built.
        Assert.Equal(activated, Engine.ActivateLoadedScene());

        Assert.Equal(activated, op.IsDone);
        Assert.Equal(activated, Engine.FindRoot("new") is not null);
        Assert.Equal(!activated, Engine.FindRoot("old") is not null);
        op.AllowSceneActivation = true;
        // With two steps, one was taken by the call above, and frames finish the rest. The bound
        // makes a load that never ends fail the test instead of hanging it.
        for (int i = 0; i < steps + 1 && !op.IsDone; i++)
        {
            TestWorld.Step();
        }
        Assert.True(op.IsDone);
        Assert.NotNull(Engine.FindRoot("new"));
    }

    [Fact]
    public void Activating_with_no_load_pending_does_nothing()
    {
        Engine.CreateNode("old");
        Assert.False(Engine.ActivateLoadedScene());
        Assert.NotNull(Engine.FindRoot("old"));
    }
}
