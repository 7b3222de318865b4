/*
 * Pins how TrelEventManager delivers events: order, duplicates, removal, warnings, failing
 * handlers and delays. Handlers write to the shared calls list, and most asserts compare that list
 * as a whole, so a wrong order and a wrong count both show. Warnings are read back from the
 * captured log. The delayed cases move game time on by hand with TestWorld.Step, so they do not
 * depend on the real clock.
 */
using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;
using Trel.Platform.Timing;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Framework;

/// <summary>
/// The engine, the log and the bus are static and shared, so these classes must not run in
/// parallel; one collection name makes xUnit run them in turn.
/// </summary>
[Collection("World")]
public sealed class EventBusTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each one starts with its own
    /// world and an empty list.
    /// </summary>
    private readonly TestWorld world = new();
    private readonly List<string> calls = new();

    public EventBusTests()
    {
        // Field initialisers run before this body, so the world already exists, and clearing drops
        // whatever its start has logged.
        Log.Capture = true;
        Log.ClearCaptured();
    }

    /// <summary>
    /// Looked up at each use rather than kept in a field, so that a test which resets the engine
    /// asks the instance that is current afterwards.
    /// </summary>
    private static TrelEventManager Bus => TrelEventManager.Instance;

    public void Dispose()
    {
        // Capture ends before the world is torn down, so lines logged by the teardown do not reach
        // the next test.
        Log.Capture = false;
        Log.ClearCaptured();
        world.Dispose();
    }

    /// <summary>A receiver with a named method, so handlers can be built anew from the same pair.</summary>
    private sealed class Listener
    {
        private readonly string name;
        /// <summary>
        /// This is the test's own list, not a copy; several listeners append to it, which makes
        /// their relative order visible.
        /// </summary>
        private readonly List<string> calls;

        public Listener(string name, List<string> calls)
        {
            this.name = name;
            this.calls = calls;
        }

        /// <summary>
        /// A payload is written after a colon: name a with 5 gives a:5, and a null payload gives
        /// just a.
        /// </summary>
        public void OnEvent(object? data) => calls.Add(data is null ? name : $"{name}:{data}");
    }

    /// <summary>
    /// An empty component, needed because NotifyDelay takes a component as the owner of the delay.
    /// </summary>
    private sealed class Owner : Component
    {
    }

    private static string[] Warnings() => Log.CapturedLines().Where(l => l.Contains("[warn]", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void Handlers_run_in_the_order_added_and_a_duplicate_runs_twice()
    {
        var a = new Listener("a", calls);
        var b = new Listener("b", calls);
        Bus.AddListener(TrelEventType.CoinChanged, a.OnEvent);
        Bus.AddListener(TrelEventType.CoinChanged, b.OnEvent);
        Bus.AddListener(TrelEventType.CoinChanged, a.OnEvent);
        // Subscribed to another type as a control: if types were mixed up, b would appear a second
        // time.
        Bus.AddListener(TrelEventType.MoneyChanged, b.OnEvent);

        Bus.Notify(TrelEventType.CoinChanged, 5);

        Assert.Equal(new[] { "a:5", "b:5", "a:5" }, calls);
    }

    [Fact]
    public void Changes_made_by_a_handler_take_effect_from_the_next_notification()
    {
        var late = new Listener("late", calls);
        var removed = new Listener("removed", calls);
        // This handler changes the subscriptions of the type that is being delivered at that
        // moment, which must not disturb the round in progress.
        Bus.AddListener(TrelEventType.DaojvChanged, _ =>
        {
            calls.Add("first");
            Bus.AddListener(TrelEventType.DaojvChanged, late.OnEvent);
            Bus.RemoveListener(TrelEventType.DaojvChanged, removed.OnEvent);
        });
        Bus.AddListener(TrelEventType.DaojvChanged, removed.OnEvent);

        Bus.Notify(TrelEventType.DaojvChanged, null);
        Assert.Equal(new[] { "first", "removed" }, calls);

        calls.Clear();
        // The first handler runs again here and adds late once more, so a third round would show
        // late twice.
        Bus.Notify(TrelEventType.DaojvChanged, null);
        Assert.Equal(new[] { "first", "late" }, calls);
    }

    [Fact]
    public void A_handler_built_anew_from_the_same_receiver_and_method_removes_the_subscription()
    {
        var shown = new Listener("shown", calls);
        var other = new Listener("other", calls);
        Bus.AddListener(TrelEventType.MoneyChanged, shown.OnEvent);
        Bus.AddListener(TrelEventType.MoneyChanged, other.OnEvent);

        // Converting the method again makes a new delegate object. Delegates compare by receiver
        // and method, so it still equals the one subscribed.
        Bus.RemoveListener(TrelEventType.MoneyChanged, new TrelEventHandler(shown.OnEvent));
        Bus.Notify(TrelEventType.MoneyChanged, null);

        // Same method on another receiver is another handler: it stays.
        Assert.Equal(new[] { "other" }, calls);
    }

    [Fact]
    public void Removing_takes_out_the_last_occurrence_only()
    {
        var a = new Listener("a", calls);
        var b = new Listener("b", calls);
        Bus.AddListener(TrelEventType.SorceChanged, a.OnEvent);
        Bus.AddListener(TrelEventType.SorceChanged, b.OnEvent);
        Bus.AddListener(TrelEventType.SorceChanged, a.OnEvent);

        // From a, b, a this must leave a, b. Removing the first occurrence would leave b, a, so
        // the order tells which one went.
        Bus.RemoveListener(TrelEventType.SorceChanged, a.OnEvent);
        Bus.Notify(TrelEventType.SorceChanged, null);

        Assert.Equal(new[] { "a", "b" }, calls);
    }

    [Fact]
    public void Removing_the_last_of_a_doubled_handler_drops_the_type_and_the_next_notification_warns()
    {
        var a = new Listener("a", calls);
        Bus.AddListener(TrelEventType.CoinChanged, a.OnEvent);
        Bus.AddListener(TrelEventType.CoinChanged, a.OnEvent);

        Bus.RemoveListener(TrelEventType.CoinChanged, a.OnEvent);
        Bus.Notify(TrelEventType.CoinChanged, null);
        Assert.Equal(new[] { "a" }, calls);

        // The second removal empties the type. The call list still holds the single a from the
        // earlier notification and must not grow.
        Bus.RemoveListener(TrelEventType.CoinChanged, a.OnEvent);
        Assert.False(Bus.HasListeners(TrelEventType.CoinChanged));
        Bus.Notify(TrelEventType.CoinChanged, null);

        Assert.Equal(new[] { "a" }, calls);
        // Exactly one warning also proves that the two removals and the first notification logged
        // none.
        string warning = Assert.Single(Warnings());
        Assert.EndsWith("发送事件： CoinChanged 通知失败，无监听者", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void Removing_from_a_type_without_subscribers_warns_and_a_stranger_removal_is_silent()
    {
        var a = new Listener("a", calls);
        var stranger = new Listener("stranger", calls);

        Bus.RemoveListener(TrelEventType.SceneLoadingStart, a.OnEvent);
        string warning = Assert.Single(Warnings());
        Assert.EndsWith("移除时间回调失败，字典中无此类型事件", warning, StringComparison.Ordinal);

        // Forgets the warning checked above, so that the final assert covers just the removal of a
        // handler that was not subscribed.
        Log.ClearCaptured();
        Bus.AddListener(TrelEventType.SceneLoadingStart, a.OnEvent);
        Bus.RemoveListener(TrelEventType.SceneLoadingStart, stranger.OnEvent);
        Bus.Notify(TrelEventType.SceneLoadingStart, null);

        Assert.Equal(new[] { "a" }, calls);
        Assert.Empty(Warnings());
    }

    [Fact]
    public void A_failing_handler_stops_the_rest_and_reaches_the_notifier()
    {
        var after = new Listener("after", calls);
        Bus.AddListener(TrelEventType.CoinChanged, _ => throw new InvalidOperationException("boom"));
        Bus.AddListener(TrelEventType.CoinChanged, after.OnEvent);

        // Assert.Throws accepts the exact type only, so the exception must come through Notify
        // unwrapped.
        Assert.Throws<InvalidOperationException>(() => Bus.Notify(TrelEventType.CoinChanged, null));
        Assert.Empty(calls);
    }

    [Fact]
    public void The_payload_carries_the_old_and_new_values()
    {
        // Set from inside the handler; if the event did not arrive it would stay null and the
        // assert would fail.
        ValueChangedArgs<int>? seen = null;
        Bus.AddListener(TrelEventType.CoinChanged, d => seen = (ValueChangedArgs<int>?)d);

        Bus.Notify(TrelEventType.CoinChanged, new ValueChangedArgs<int>(10, 25));

        Assert.Equal((10, 25), (seen!.startValue, seen.endValue));
    }

    [Fact]
    public void A_delayed_notification_waits_its_game_time_over_frames()
    {
        var a = new Listener("a", calls);
        Bus.AddListener(TrelEventType.DaojvChanged, a.OnEvent);
        Node node = Engine.CreateNode("owner");
        var owner = node.AddComponent<Owner>();
        Time.TimeScale = 0.5f;

        Bus.NotifyDelay(TrelEventType.DaojvChanged, null, owner, 0.25f);

        // 0.25 s of game time at half speed: 30 frames of 1/60 s.
        TestWorld.Step(29);
        // 29 frames make 29/60 x 0.5, about 0.242 s, which is still short of the delay.
        Assert.Empty(calls);
        // Two frames rather than one take the total to about 0.258 s, so rounding at exactly 0.25
        // s cannot decide the test.
        TestWorld.Step(2);
        Assert.Equal(new[] { "a" }, calls);
        // Another second of frames shows that the delivery does not repeat.
        TestWorld.Step(60);
        Assert.Single(calls);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_delay_of_zero_or_less_has_delivered_before_NotifyDelay_returns(float delay)
    {
        var a = new Listener("a", calls);
        Bus.AddListener(TrelEventType.SorceChanged, a.OnEvent);

        // No frame is stepped before the assert, so the delivery must happen inside this call.
        Bus.NotifyDelay(TrelEventType.SorceChanged, 1, Engine.CreateNode("owner").AddComponent<Owner>(), delay);

        Assert.Equal(new[] { "a:1" }, calls);
    }

    [Fact]
    public void The_routine_form_does_nothing_until_stepped()
    {
        var a = new Listener("a", calls);
        Bus.AddListener(TrelEventType.SorceChanged, a.OnEvent);

        // With a delay as third argument Notify returns a routine. Creating it runs none of its
        // body; the first MoveNext delivers, as the delay is zero.
        System.Collections.IEnumerator routine = Bus.Notify(TrelEventType.SorceChanged, null, 0f);
        Assert.Empty(calls);
        routine.MoveNext();

        Assert.Equal(new[] { "a" }, calls);
    }

    [Fact]
    public void A_disabled_owner_drops_its_delayed_notification()
    {
        var a = new Listener("a", calls);
        Bus.AddListener(TrelEventType.DaojvChanged, a.OnEvent);
        Node node = Engine.CreateNode("owner");
        var owner = node.AddComponent<Owner>();

        Bus.NotifyDelay(TrelEventType.DaojvChanged, null, owner, 0.1f);
        // Switching off and straight on again leaves the owner active when the delay would end, so
        // the drop must come from the moment of disabling.
        node.SetActive(false);
        node.SetActive(true);
        TestWorld.Step(30);

        Assert.Empty(calls);
    }

    [Fact]
    public void Without_an_owner_the_delay_runs_on_a_host_that_survives_scene_loads()
    {
        var a = new Listener("a", calls);
        Bus.AddListener(TrelEventType.MoneyChanged, a.OnEvent);
        Engine.RegisterScene(new SceneDefinition("next", () => Engine.CreateNode("level")));

        Bus.NotifyDelay(TrelEventType.MoneyChanged, null, null, 0.2f);
        Engine.LoadScene("next");
        // 15 frames of 1/60 s are 0.25 s, past the 0.2 s delay, and they run after the scene
        // change was asked for.
        TestWorld.Step(15);

        Assert.Equal(new[] { "a" }, calls);
        Assert.NotNull(Engine.FindRoot(EventRoutineHost.NodeName));
    }

    [Fact]
    public void A_world_reset_starts_the_bus_empty()
    {
        var a = new Listener("a", calls);
        Bus.AddListener(TrelEventType.CoinChanged, a.OnEvent);

        Engine.Reset();

        Assert.False(Bus.HasListeners(TrelEventType.CoinChanged));
    }
}
