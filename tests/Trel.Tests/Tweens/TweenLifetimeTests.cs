/*
 * Checks how a tween ends other than by plain playback, and who notices: a waiting routine, a
 * destroyed node, a throwing callback, an engine reset, or a later tween that reuses the object.
 * Tests build nodes and tweens in the static engine, move time on with Frames (0.1 seconds a frame
 * by default), then read flags set by callbacks. The two iterator helpers are the routines that
 * wait on a tween.
 */
using System.Collections;
using System.Numerics;
using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;
using Trel.Platform.Tweens;
using TweenApi = Trel.Platform.Tweens.Tweens;
using Trel.Tests.TestSupport;

namespace Trel.Tests.Tweens;

/// <summary>
/// The engine, tween manager and log are static, so this shared collection keeps xUnit from running
/// these tests in parallel with others that use the same world.
/// </summary>
[Collection("World")]
public sealed class TweenLifetimeTests : TweenWorld
{
    [Fact]
    public void Routine_resumes_on_the_frame_after_the_tween_ends()
    {
        Node node = Engine.CreateNode("view");
        var host = node.AddComponent<RoutineHost>();
        var log = new List<string>();
        host.StartRoutine(WaitForMove(node, log));
        Assert.Equal(new[] { "moving" }, log);

        // The move lasts 0.5 seconds: four frames reach 0.4, the fifth ends it, and the routine
        // resumes on the sixth.
        Frames(4);
        Assert.Equal(new[] { "moving" }, log);
        Frames(1);
        Assert.Equal(new[] { "moving" }, log);
        Frames(1);
        Assert.Equal(new[] { "moving", "arrived at 3" }, log);
    }

    [Fact]
    public void Routine_waiting_on_a_killed_tween_is_released()
    {
        Node node = Engine.CreateNode("view");
        var host = node.AddComponent<RoutineHost>();
        float value = 0f;
        Tween tween = TweenApi.To(() => value, v => value = v, 1f, 100f);
        bool resumed = false;
        host.StartRoutine(Wait(tween, () => resumed = true));

        Frames(3);
        Assert.False(resumed);
        // The tween would run for 100 seconds, so only the kill can release the routine, and it
        // does so on the next frame.
        tween.Kill();
        Frames(1);
        Assert.True(resumed);
    }

    [Fact]
    public void Tween_of_a_destroyed_node_stops_quietly()
    {
        Node node = Engine.CreateNode("cell");
        bool completed = false;
        bool killed = false;
        Tween move = node.Transform.MoveTo(new Vector3(1f, 1f, 0f), 1f).OnComplete(() => completed = true).OnKill(() => killed = true);
        var renderer = node.AddComponent<Trel.Platform.Rendering.SpriteRenderer>();
        Tween fade = renderer.FadeTo(0f, 1f);
        Frames(2);

        // One tween targets the transform and the other a component of the same node; destroying
        // the node must end both. OnKill still runs, OnComplete does not, and no error is counted.
        Engine.Destroy(node);
        Frames(10);

        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.False(completed);
        Assert.True(killed);
        Assert.Equal(0, Engine.ErrorCount);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_counted_and_other_tweens_run_on()
    {
        float a = 0f;
        float b = 0f;
        Tween bad = TweenApi.To(() => a, v => a = v, 1f, 0.2f).OnUpdate(() => throw new InvalidOperationException("boom"));
        Tween good = TweenApi.To(() => b, v => b = v, 1f, 0.2f);
        Log.Capture = true;
        Log.ClearCaptured();
        try
        {
            // The callback throws on the first frame and its tween is dropped there, which is why
            // three frames yield one error and not three.
            Frames(3);
        }
        finally
        {
            Log.Capture = false;
        }

        Assert.False(bad.IsActive);
        Assert.True(good.IsComplete);
        Assert.Equal(1, Engine.ErrorCount);
        Assert.Contains(Log.CapturedLines(), l => l.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Reset_drops_every_tween_without_callbacks()
    {
        bool called = false;
        float value = 0f;
        Tween tween = TweenApi.To(() => value, v => value = v, 1f, 1f).OnComplete(() => called = true).OnKill(() => called = true);
        TweenManager.DefaultEase = Ease.Linear;

        Engine.Reset();
        // Twenty frames are 2 seconds, twice the tween's duration, so a tween that survived the
        // reset would have completed and set the flag.
        Frames(20);

        Assert.False(tween.IsActive);
        Assert.False(called);
        Assert.Equal(0, TweenManager.ActiveCount);
        Assert.Equal(Ease.OutQuad, TweenManager.DefaultEase);
    }

    [Fact]
    public void Recyclable_tween_is_reused_after_it_ends()
    {
        float value = 0f;
        Tween first = TweenApi.To(() => value, v => value = v, 1f, 0.1f).SetRecyclable();
        Frames(2);

        Tween second = TweenApi.To(() => value, v => value = v, 5f, 0.1f).SetEase(Ease.Linear);
        // The same object comes back with its recyclable flag cleared, so an old reference to a
        // recyclable tween may later control a different one.
        Assert.Same(first, second);
        Assert.True(second.IsActive);
        Assert.False(second.IsRecyclable);
        Frames(1);
        Assert.Equal(5f, value);
    }

    [Fact]
    public void Stepping_running_tweens_allocates_nothing()
    {
        var nodes = new List<Node>();
        for (int i = 0; i < 20; i++)
        {
            Node node = Engine.CreateNode("n" + i);
            nodes.Add(node);
            node.Transform.MoveTo(new Vector3(i, 1f, 0f), 100f).SetLoops(-1, LoopType.Yoyo);
            node.Transform.ShakePosition(100f, 0.1f, 10, 20f, fadeOut: false);
            node.Transform.PunchRotation(10f, 100f);
        }
        Sequence sequence = TweenApi.Sequence();
        sequence.Append(nodes[0].Transform.RotateBy(90f, 50f)).AppendCallback(() => { }).Append(nodes[1].Transform.JumpTo(Vector3.One, 2f, 3, 50f));
        sequence.SetLoops(-1);
        float value = 0f;
        TweenApi.To(() => value, v => value = v, 1f, 100f).SetLoops(-1, LoopType.Incremental);

        TweenManager manager = TweenManager.Instance;
        for (int i = 0; i < 50; i++)
        {
            // Stepping the manager directly keeps the engine's other frame work out of the
            // measurement. These 50 steps cover 35 seconds as a warm-up; the 500 measured ones
            // cover 350, enough for the 100-second tweens to cross loop ends and for the shakes
            // and punches to finish.
            manager.Step(0.7f, 0.7f);
        }
        long allocated = Allocations.Steady(() =>
        {
            for (int i = 0; i < 500; i++)
            {
                manager.Step(0.7f, 0.7f);
            }
        });

        Assert.Equal(0, allocated);
    }

    private static IEnumerator WaitForMove(Node node, List<string> log)
    {
        log.Add("moving");
        // Code up to this yield runs inside StartRoutine, so "moving" is logged before any frame
        // is stepped.
        yield return node.Transform.MoveTo(new Vector3(3f, 0f, 0f), 0.5f);
        log.Add($"arrived at {node.Transform.Position.X}");
    }

    private static IEnumerator Wait(Tween tween, Action after)
    {
        yield return tween;
        after();
    }

    private sealed class RoutineHost : Component
    {
    }
}
