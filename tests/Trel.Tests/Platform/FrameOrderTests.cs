/*
 * Pins down the order of one engine frame and of a world reset by having each participant append a
 * word to one shared list. Small components log their callbacks, a fake audio backend logs its
 * Update, and the tests compare the whole list. The constructor empties the list and installs the
 * fake backend; Dispose restores the backend that was there before.
 */
using System.Collections;
using Trel.Platform.Audio;
using Trel.Platform.Scene;
using Trel.Tests.TestSupport;

namespace Trel.Tests.Platform;

/// <summary>The frame step's fixed order, which components it visits, and the order of a world reset.</summary>
[Collection("World")]
public sealed class FrameOrderTests : IDisposable
{
    /// <summary>
    /// Static so that the nested components, the routine and the backend can all reach it without
    /// being handed a reference. It outlives each test, which is why the constructor clears it.
    /// </summary>
    private static readonly List<string> Calls = new();

    private readonly TestWorld world = new();
    /// <summary>
    /// Read by a field initializer, which runs before the constructor body replaces the backend.
    /// </summary>
    private readonly IAudioBackend previousAudio = AudioOut.Backend;

    public FrameOrderTests()
    {
        Calls.Clear();
        AudioOut.Backend = new OrderBackend();
    }

    public void Dispose()
    {
        AudioOut.Backend = previousAudio;
        world.Dispose();
    }

    [Fact]
    public void One_frame_runs_start_update_routines_tweens_late_update_then_the_audio_output()
    {
        Node node = Engine.CreateNode("n");
        var stepped = node.AddComponent<Stepped>();
        // This frame gets the component's start out of the way, so the measured one is an ordinary
        // frame.
        TestWorld.Step();
        Calls.Clear();
        // Starting a routine runs it at once up to its first yield, so its "routine" entry falls
        // in the next frame.
        stepped.StartRoutine(Routine());
        // The ten second delay keeps the tween alive through the measured step, and its OnUpdate
        // marks when tweens run.
        Trel.Platform.Tweens.Tweens.DelayedCall(10f, () => { }).OnUpdate(() => Calls.Add("tween"));
        Calls.Clear();

        TestWorld.Step();

        Assert.Equal(new[] { "update", "routine", "tween", "late", "audio" }, Calls);
    }

    [Fact]
    public void Only_components_that_override_update_or_late_update_are_visited_each_frame_and_every_one_starts()
    {
        Node node = Engine.CreateNode("n");
        var startOnly = node.AddComponent<StartOnly>();
        node.AddComponent<LateOnly>();
        node.AddComponent<Stepped>();

        TestWorld.Step();

        Assert.True(startOnly.StartedOnce);
        // LateOnly and Stepped count; StartOnly overrides neither method, yet the assertion above
        // shows that it was started.
        Assert.Equal(2, Engine.SteppedComponentCount);
        // The one update comes before both late updates: the phases run across all components, not
        // component by component.
        Assert.Equal(new[] { "update", "late", "late", "audio" }, Calls);
        node.SetActive(false);
        // Deactivating the node takes its components off the visiting list at once, without
        // another frame.
        Assert.Equal(0, Engine.SteppedComponentCount);
    }

    [Fact]
    public void A_reset_destroys_every_node_before_the_single_instances_are_told_to_forget_themselves()
    {
        Node node = Engine.CreateNode("n");
        node.AddComponent<StartOnly>();
        TestWorld.Step();
        Calls.Clear();
        Action resetting = () => Calls.Add("resetting");
        Engine.Resetting += resetting;
        try
        {
            Engine.Reset();
        }
        finally
        {
            // The event is static, so the handler is removed even if the reset throws; otherwise
            // later resets would still call it.
            Engine.Resetting -= resetting;
        }

        Assert.Equal(new[] { "destroy", "resetting" }, Calls);
    }

    private static IEnumerator Routine()
    {
        yield return null;
        Calls.Add("routine");
        yield return null;
    }

    private sealed class Stepped : Component
    {
        protected internal override void Update() => Calls.Add("update");

        protected internal override void LateUpdate() => Calls.Add("late");
    }

    private sealed class LateOnly : Component
    {
        protected internal override void LateUpdate() => Calls.Add("late");
    }

    private sealed class StartOnly : Component
    {
        public bool StartedOnce { get; private set; }

        protected override void Start() => StartedOnce = true;

        protected override void OnDestroy() => Calls.Add("destroy");
    }

    private sealed class OrderBackend : IAudioBackend
    {
        public bool Available => true;

        public void PlayOneShot(AudioClip clip, float volume)
        {
        }

        public void PlayMusic(AudioClip clip, float volume, bool loop)
        {
        }

        public void StopMusic()
        {
        }

        public void SetMusicVolume(float volume)
        {
        }

        public void Update() => Calls.Add("audio");
    }
}
