/*
 * Checks how a sequence places tweens, callbacks and pauses on one timeline, and how easing,
 * loops, completion and destroyed nodes act on the whole. Each test builds a sequence, steps the
 * engine and then compares values, callback counts or a log of events. A sequence drives the
 * tweens added to it, so they start when their place on the timeline is reached. The times work
 * out with 0.1 seconds to a frame of Frames.
 */
using System.Numerics;
using Trel.Platform.Scene;
using Trel.Platform.Timing;
using Trel.Platform.Tweens;
using TweenApi = Trel.Platform.Tweens.Tweens;

namespace Trel.Tests.Tweens;

[Collection("World")]
public sealed class SequenceTests : TweenWorld
{
    [Fact]
    public void Timeline_runs_in_order_with_joins_inserts_intervals_and_callbacks()
    {
        var log = new List<string>();
        float a = 0f;
        float b = 0f;
        float c = 0f;
        // One decimal hides the small rounding errors of summed frame times.
        void Note(string what) => log.Add($"{what}@{Time.TimeSinceStart:0.0}");

        Sequence s = TweenApi.Sequence();
        // Before the prepend, a runs from 0 to 1 with b joined at 0, the callback sits at 1, the
        // pause lasts to 1.5 and c ends at 2. The inserted call fires at 0.2 + 0.1 = 0.3 without
        // moving the end. The prepended half second then shifts everything, giving 0.8 for the
        // insert and 2.5 in total.
        s.Append(TweenApi.To(() => a, v => a = v, 1f, 1f).OnStart(() => Note("a start")).OnComplete(() => Note("a done")))
            .Join(TweenApi.To(() => b, v => b = v, 1f, 0.5f).OnComplete(() => Note("b done")))
            .AppendCallback(() => Note("after a"))
            .AppendInterval(0.5f)
            .Append(TweenApi.To(() => c, v => c = v, 1f, 0.5f).OnComplete(() => Note("c done")))
            .Insert(0.2f, TweenApi.DelayedCall(0.1f, () => Note("inserted")))
            .PrependInterval(0.5f)
            .OnComplete(() => Note("sequence done"));

        Assert.Equal(2.5f, s.Duration, 5);
        Frames(30);

        Assert.Equal(
            new[] { "a start@0.5", "inserted@0.8", "b done@1.0", "a done@1.5", "after a@1.5", "c done@2.5", "sequence done@2.5" },
            log);
        Assert.Equal((1f, 1f, 1f), (a, b, c));
    }

    [Fact]
    public void A_sequence_nested_in_another_plays_in_its_place()
    {
        var log = new List<string>();
        float value = 0f;
        Sequence inner = TweenApi.Sequence();
        inner.AppendCallback(() => log.Add("inner begins"))
            .Append(TweenApi.To(() => value, v => value = v, 5f, 0.5f))
            .AppendCallback(() => log.Add($"inner ends at {value}"));
        Sequence outer = TweenApi.Sequence();
        outer.AppendInterval(0.3f).Append(inner).AppendCallback(() => log.Add("outer ends"));

        // After 0.2 seconds the outer pause of 0.3 still holds, so not even the first callback of
        // the inner sequence may have run.
        Frames(2);
        Assert.Empty(log);
        Frames(10);

        Assert.Equal(new[] { "inner begins", "inner ends at 5", "outer ends" }, log);
        Assert.True(inner.IsComplete);
    }

    [Fact]
    public void Relative_steps_start_where_the_previous_step_ended()
    {
        Node wheel = Engine.CreateNode("wheel");
        wheel.Transform.LocalRotation = 30f;
        int rolled = -1;
        Sequence spin = TweenApi.Sequence();
        // Each turn takes its start from the angle at the time it begins: 30, then 300, then 1760,
        // ending at 1750. Starting values read while building would all be 30 and give a wrong
        // final angle.
        spin.Append(wheel.Transform.RotateBy(270f, 1f).SetEase(Ease.InBack))
            .Append(wheel.Transform.RotateBy(1460f, 2f).SetEase(Ease.OutCubic))
            .Append(wheel.Transform.RotateBy(-10f, 0.5f).OnComplete(() => rolled = 3));

        // The three turns last 3.5 seconds, so 3.6 seconds finish them.
        Frames(36);

        Assert.Equal(30f + 270f + 1460f - 10f, wheel.Transform.LocalRotation, 3);
        Assert.Equal(3, rolled);
        Assert.True(spin.IsComplete);
    }

    [Fact]
    public void Punch_ticks_in_an_eased_sequence_return_the_pointer_and_tick_each_time()
    {
        Node pointer = Engine.CreateNode("pointer");
        int dings = 0;
        Sequence ticks = TweenApi.Sequence();
        ticks.Append(pointer.Transform.PunchRotation(-20f, 1f, 10, 1f));
        for (int i = 0; i < 8; i++)
        {
            ticks.Append(pointer.Transform.PunchRotation(12f, 0.25f, 0, 1f).OnComplete(() => dings++));
        }
        // The curve covers the whole 3 seconds, so early frames cover more of the timeline than
        // their 0.1 seconds. Around the first tick a frame spans about 0.23, nearly a whole 0.25
        // second tick, yet each completion must still be counted.
        ticks.SetEase(Ease.OutCubic);

        float furthest = 0f;
        for (int i = 0; i < 40; i++)
        {
            Engine.Step(0.1f);
            furthest = Math.Max(furthest, Math.Abs(pointer.Transform.LocalRotation));
        }

        Assert.Equal(8, dings);
        Assert.Equal(0f, pointer.Transform.LocalRotation, 4);
        // The first punch of 20 degrees sets the upper limit. The lower one is loose because
        // samples can miss the peak, and only shows that the pointer moved.
        Assert.InRange(furthest, 5f, 20.001f);
    }

    [Fact]
    public void Restart_loops_replay_from_the_start_and_fire_callbacks_every_pass()
    {
        Node node = Engine.CreateNode("n");
        int callbacks = 0;
        var xs = new List<float>();
        Sequence s = TweenApi.Sequence();
        s.Append(node.Transform.LocalMoveXTo(4f, 1f).SetEase(Ease.Linear)).AppendCallback(() => callbacks++);
        s.SetLoops(3);

        for (int i = 0; i < 6; i++)
        {
            Engine.Step(0.5f);
            xs.Add(node.Transform.LocalPosition.X);
        }

        // At the end of the first two passes the node is already back at 0, and 4 shows only after
        // the last pass. The callback at the end of each pass still fires, three times in all.
        Assert.Equal(new[] { 2f, 0f, 2f, 0f, 2f, 4f }, xs);
        Assert.Equal(3, callbacks);
        Assert.True(s.IsComplete);
    }

    [Fact]
    public void Yoyo_sequence_plays_back_and_ends_at_the_start()
    {
        Node node = Engine.CreateNode("n");
        Sequence s = TweenApi.Sequence();
        s.Append(node.Transform.LocalMoveXTo(4f, 1f).SetEase(Ease.Linear))
            .Append(node.Transform.LocalMoveYTo(2f, 1f).SetEase(Ease.Linear));
        s.SetLoops(2, LoopType.Yoyo);

        // The way out takes 2 seconds, so 2.5 seconds is half a second into the way back. The
        // timeline then stands at 1.5, where the x move is done and the y move is halfway.
        Frames(25);
        Assert.Equal(4f, node.Transform.LocalPosition.X, 4);
        Assert.Equal(1f, node.Transform.LocalPosition.Y, 4);
        Frames(20);
        Assert.Equal(Vector3.Zero, node.Transform.LocalPosition);
        // A finished sequence must also leave the manager, together with its tweens.
        Assert.Equal(0, TweenManager.ActiveCount);
    }

    [Fact]
    public void Sequence_ease_bends_the_whole_timeline()
    {
        float value = 0f;
        Sequence s = TweenApi.Sequence();
        s.Append(TweenApi.To(() => value, v => value = v, 8f, 2f).SetEase(Ease.Linear)).SetEase(Ease.OutQuad);
        // One of two seconds is progress 0.5, which OutQuad turns into 0.75, and 8 * 0.75 = 6. The
        // inner tween is linear, so the bend comes from the sequence alone.
        Frames(10);
        Assert.Equal(6f, value, 4);
    }

    [Fact]
    public void Completing_a_sequence_runs_what_is_left_and_its_tweens_count_as_complete()
    {
        float a = 0f;
        int callbacks = 0;
        Tween inner = TweenApi.To(() => a, v => a = v, 3f, 1f);
        Sequence s = TweenApi.Sequence();
        s.Append(inner).AppendCallback(() => callbacks++).AppendInterval(5f);

        // A tween inside a sequence belongs to it, so killing it directly has no effect and it
        // still reaches 3 below.
        inner.Kill();
        Assert.True(inner.IsActive);
        // Complete jumps over the five-second pause without any frame being stepped, and runs the
        // pending callback once.
        s.Complete();

        Assert.Equal(3f, a);
        Assert.Equal(1, callbacks);
        Assert.True(inner.IsComplete);
    }

    [Fact]
    public void A_tween_already_running_cannot_join_a_sequence()
    {
        float value = 0f;
        Tween running = TweenApi.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        Frames(2);

        Sequence s = TweenApi.Sequence();
        s.Append(running);

        // The append is refused, so the sequence stays empty. The tween goes on by itself and
        // finishes after the remaining 0.8 seconds.
        Assert.Equal(0f, s.Duration);
        Frames(8);
        Assert.True(running.IsComplete);
    }

    [Fact]
    public void A_destroyed_node_inside_a_sequence_is_skipped_and_the_rest_plays()
    {
        Node gone = Engine.CreateNode("gone");
        Node kept = Engine.CreateNode("kept");
        bool done = false;
        Sequence s = TweenApi.Sequence();
        s.Append(gone.Transform.MoveTo(Vector3.One, 0.5f)).Join(kept.Transform.MoveTo(Vector3.One, 1f)).OnComplete(() => done = true);
        // At 0.2 seconds both moves are under way, so the node disappears in the middle of its own
        // tween.
        Frames(2);
        Engine.Destroy(gone);

        Frames(10);

        Assert.True(done);
        Assert.Equal(Vector3.One, kept.Transform.Position);
        // Nothing may be written to the destroyed node, as an error raised during a frame would
        // show in this count.
        Assert.Equal(0, Engine.ErrorCount);
    }
}
