/*
 * Pins down the values a tween writes frame by frame and the order of its callbacks, covering
 * easing, loops, delays, pausing, killing, completing and time scale. Each test starts tweens on a
 * node or on a local variable through a getter and setter, steps the engine by known amounts, and
 * compares the result with arithmetic done by hand. Values at the end of a tween are mostly
 * compared exactly, while values on the way get four decimals of tolerance where float steps add
 * up.
 */
using System.Numerics;
using Trel.Platform.Scene;
using Trel.Platform.Timing;
using Trel.Platform.Tweens;
using TweenApi = Trel.Platform.Tweens.Tweens;

namespace Trel.Tests.Tweens;

[Collection("World")]
public sealed class TweenPlaybackTests : TweenWorld
{
    [Fact]
    public void Position_tween_reaches_its_end_on_the_frame_its_duration_runs_out()
    {
        Node node = Engine.CreateNode("shape");
        int completions = 0;
        Tween tween = node.Transform.MoveTo(new Vector3(10f, 4f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);

        var xs = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            // Quarter-second steps are exact in binary, so the sampled positions can be compared
            // without tolerance.
            Engine.Step(0.25f);
            xs.Add(node.Transform.Position.X);
        }

        Assert.Equal(new[] { 2.5f, 5f, 7.5f, 10f }, xs);
        Assert.Equal(new Vector3(10f, 4f, 0f), node.Transform.Position);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completions);
        // Stepping on after the end shows that completion is not reported again and that the
        // manager has let the tween go.
        Frames(3);
        Assert.Equal(1, completions);
        Assert.Equal(0, TweenManager.ActiveCount);
    }

    [Fact]
    public void Default_ease_is_out_quad_and_sixty_frames_make_a_second()
    {
        Node node = Engine.CreateNode("shape");
        Tween tween = node.Transform.ScaleTo(0.4f, 1f);
        Frames(30, 1f / 60f);
        // Half way through, out-quad gives 1 - 0.5 * 0.5 = 0.75, so the scale is 1 - 0.6 * 0.75 =
        // 0.55.
        Assert.Equal(1f + ((0.4f - 1f) * 0.75f), node.Transform.LocalScale.X, 4);
        Frames(30, 1f / 60f);
        Assert.True(tween.IsComplete);
        Assert.Equal(new Vector3(0.4f), node.Transform.LocalScale);
    }

    /// <summary>
    /// Samples fall every half pass. On an inner loop boundary Restart already shows the next
    /// pass's start, so 0 appears instead of 10, and 10 is seen just at the very end. Yoyo turns
    /// round at 10 and 0, while Incremental begins each pass where the last one stopped and reaches
    /// 3 * 10 = 30.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 5f, 0f, 5f, 0f, 5f, 10f })]
    [InlineData(LoopType.Yoyo, new[] { 5f, 10f, 5f, 0f, 5f, 10f })]
    [InlineData(LoopType.Incremental, new[] { 5f, 10f, 15f, 20f, 25f, 30f })]
    public void Loops_follow_their_loop_type(LoopType type, float[] expected)
    {
        float value = 0f;
        int passes = 0;
        Tween tween = TweenApi.To(() => value, v => value = v, 10f, 1f)
            .SetEase(Ease.Linear).SetLoops(3, type).OnStepComplete(() => passes++);

        var seen = new List<float>();
        for (int i = 0; i < expected.Length; i++)
        {
            Engine.Step(0.5f);
            seen.Add(value);
        }

        Assert.Equal(expected, seen);
        // The last pass counts as a step too, so three loops report three step completions.
        Assert.Equal(3, passes);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Yoyo_with_an_even_count_ends_back_at_the_start()
    {
        float value = 2f;
        // Two passes of 0.3 seconds go 2 to 8 and back, finishing well inside the 10 frames; the
        // final value is the start, not the target.
        TweenApi.To(() => value, v => value = v, 8f, 0.3f).SetLoops(2, LoopType.Yoyo);
        Frames(10);
        Assert.Equal(2f, value);
    }

    [Fact]
    public void Endless_loop_never_completes_until_asked()
    {
        Node node = Engine.CreateNode("reward");
        node.Transform.LocalScale = new Vector3(0.8f);
        Tween pulse = node.Transform.ScaleTo(1f, 0.6f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);

        // Ten seconds at 0.6 a pass is more than 16 passes. Complete then ends the endless tween
        // at once, with no further frame needed to empty the manager.
        Frames(100);
        Assert.True(pulse.IsPlaying);

        pulse.Complete();
        Assert.True(pulse.IsComplete);
        Assert.Equal(0, TweenManager.ActiveCount);
    }

    [Fact]
    public void Delay_holds_the_start_and_start_values_are_read_when_it_ends()
    {
        float value = 0f;
        bool started = false;
        TweenApi.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.3f).OnStart(() => started = true);

        Frames(2);
        Assert.False(started);
        // Changed during the delay, before the tween has read its start. The third frame uses up
        // the 0.3 seconds and starts it from 6; five more frames give 6 + (10 - 6) * 0.5 = 8.
        value = 6f;
        Frames(1);
        Assert.True(started);
        Assert.Equal(6f, value);
        Frames(5);
        Assert.Equal(8f, value, 4);
    }

    [Fact]
    public void Kill_stops_in_place_and_kill_with_complete_finishes_first()
    {
        var order = new List<string>();
        float a = 0f;
        float b = 0f;
        Tween first = TweenApi.To(() => a, v => a = v, 10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => order.Add("a done")).OnKill(() => order.Add("a killed"));
        Tween second = TweenApi.To(() => b, v => b = v, 10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => order.Add("b done")).OnKill(() => order.Add("b killed"));
        Frames(5);

        first.Kill();
        second.Kill(complete: true);
        // Completing a tween that is already killed has no effect: a stays at 5 and no callback is
        // added to the list.
        first.Kill(complete: true);
        Frames(3);

        Assert.Equal(5f, a, 4);
        Assert.Equal(10f, b);
        Assert.Equal(new[] { "a killed", "b done", "b killed" }, order);
        Assert.False(first.IsActive);
        // A plain kill leaves IsComplete false, whereas a kill with completion leaves it true even
        // though the tween is no longer active.
        Assert.False(first.IsComplete);
        Assert.True(second.IsComplete);
    }

    [Fact]
    public void Complete_before_the_first_frame_reads_the_start_and_lands_on_the_end()
    {
        Node node = Engine.CreateNode("card");
        node.Transform.LocalPosition = new Vector3(0f, 20f, 0f);
        Tween move = node.Transform.LocalMoveTo(new Vector3(0f, 150f, 0f), 0.5f).SetRelative().SetDelay(1f);

        // No frame has run and the delay is still pending, so Complete itself must read the start
        // of 20 and add the relative 150 to get 170.
        move.Complete();

        Assert.Equal(new Vector3(0f, 170f, 0f), node.Transform.LocalPosition);
        Assert.True(move.IsComplete);
    }

    [Fact]
    public void From_applies_the_given_value_at_once_and_returns_to_the_current_one()
    {
        Node node = Engine.CreateNode("view");
        node.Transform.LocalScale = Vector3.One;
        // From swaps the ends: the scale jumps to 0 before any frame and the tween runs back to
        // the 1 it found. OutBack overshoots on the way, yet the last frame lands exactly.
        node.Transform.ScaleTo(0f, 0.3f).SetEase(Ease.OutBack).From();

        Assert.Equal(Vector3.Zero, node.Transform.LocalScale);
        Frames(3);
        Assert.Equal(Vector3.One, node.Transform.LocalScale);
    }

    [Fact]
    public void Blendable_moves_add_up()
    {
        Node node = Engine.CreateNode("text");
        // Both moves act on the same position while they overlap, each adding its own offset: y
        // gets 1 + 0.5 and x gets 0 + 2.
        node.Transform.MoveBy(new Vector3(0f, 1f, 0f), 0.5f);
        node.Transform.MoveBy(new Vector3(2f, 0.5f, 0f), 1f);
        Frames(10);
        Assert.Equal(2f, node.Transform.Position.X, 4);
        Assert.Equal(1.5f, node.Transform.Position.Y, 4);
    }

    [Fact]
    public void Kill_by_target_leaves_other_targets_running()
    {
        Node a = Engine.CreateNode("a");
        Node b = Engine.CreateNode("b");
        a.Transform.MoveTo(new Vector3(5f, 0f, 0f), 1f);
        a.Transform.ScaleTo(2f, 1f);
        Tween other = b.Transform.MoveTo(new Vector3(5f, 0f, 0f), 1f);
        Frames(2);

        // The returned count covers the move and the scale of this transform; the tween on the
        // other node is not included and runs to its end.
        Assert.Equal(2, a.Transform.KillTweens());
        Vector3 frozen = a.Transform.Position;
        Frames(10);

        Assert.Equal(frozen, a.Transform.Position);
        Assert.False(TweenManager.IsTweening(a.Transform));
        Assert.True(other.IsComplete);
        Assert.Equal(new Vector3(5f, 0f, 0f), b.Transform.Position);
    }

    [Fact]
    public void Kill_all_with_complete_lands_everything_on_its_end()
    {
        float a = 0f;
        float b = 0f;
        TweenApi.To(() => a, v => a = v, 1f, 5f);
        TweenApi.To(() => b, v => b = v, 2f, 5f).SetDelay(3f);
        Frames(1);

        // The second tween is still in its 3-second delay, yet it is counted and lands on its end
        // value like the running one.
        Assert.Equal(2, TweenManager.KillAll(complete: true));
        Assert.Equal((1f, 2f), (a, b));
        Assert.Equal(0, TweenManager.ActiveCount);
    }

    [Fact]
    public void Scaled_tweens_freeze_at_time_scale_zero_and_unscaled_ones_run_on()
    {
        float scaled = 0f;
        float unscaled = 0f;
        TweenApi.To(() => scaled, v => scaled = v, 1f, 1f);
        // SetUpdate(true) makes this tween follow unscaled time, so the ten frames still amount to
        // a full second for it while the other stands at 0.
        TweenApi.To(() => unscaled, v => unscaled = v, 1f, 1f).SetUpdate(true);
        Time.TimeScale = 0f;

        Frames(10);

        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void Paused_tween_waits_and_resumes_where_it_was()
    {
        float value = 0f;
        Tween tween = TweenApi.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear);
        Frames(3);
        tween.Pause();
        Frames(5);
        Assert.Equal(3f, value, 4);
        tween.Play();
        // Three frames before the pause and seven after it make up the full second; the five
        // paused frames do not count.
        Frames(7);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Whole_value_counter_steps_by_rounding_and_lands_exactly()
    {
        long shown = 0;
        var steps = new List<long>();
        // A float near one billion moves in steps of 64 and cannot hold 1,000,000,007, so an exact
        // landing shows the end value is not passed through one.
        TweenApi.To(() => shown, v => { shown = v; steps.Add(v); }, 1_000_000_007L, 1f);
        Frames(10);
        Assert.Equal(1_000_000_007L, shown);
        // Comparing the list with its sorted copy shows that the counter did not step backwards.
        Assert.Equal(steps.OrderBy(v => v), steps);
    }

    [Fact]
    public void Ui_and_sprite_colour_tweens_change_only_what_they_name()
    {
        Node node = Engine.CreateNode("ui", ui: true);
        var image = node.AddComponent<Trel.Platform.Ui.Image>();
        var group = node.AddComponent<Trel.Platform.Ui.CanvasGroup>();
        var sprite = Engine.CreateNode("sprite").AddComponent<Trel.Platform.Rendering.SpriteRenderer>();
        sprite.Color = Trel.Platform.Core.Color.Red;

        image.FadeTo(0f, 0.5f);
        group.FadeTo(0.25f, 0.5f);
        sprite.ColorTo(new Trel.Platform.Core.Color(0f, 0f, 1f, 0.5f), 0.5f);
        node.RectTransform.AnchoredPositionTo(new Vector2(30f, -40f), 0.5f);
        node.RectTransform.SizeDeltaTo(new Vector2(200f, 50f), 0.5f);
        Frames(5);

        // Fading an image changes alpha and leaves red, green and blue at 1, while ColorTo on the
        // sprite replaces all four channels.
        Assert.Equal(new Trel.Platform.Core.Color(1f, 1f, 1f, 0f), image.Color);
        Assert.Equal(0.25f, group.Alpha);
        Assert.Equal(new Trel.Platform.Core.Color(0f, 0f, 1f, 0.5f), sprite.Color);
        Assert.Equal(new Vector2(30f, -40f), node.RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(200f, 50f), node.RectTransform.SizeDelta);
    }
}
