/*
 * Checks the tweens that move a value around its resting place: shake, punch and jump. Each test
 * starts one on a new node, steps the engine by fixed amounts and compares the pose at moments
 * where the motion has a known value. The times work out with 0.1 seconds to a frame of Frames.
 * Most tweens use linear easing, so elapsed time maps directly to progress.
 */
using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Scene;
using Trel.Platform.Tweens;

namespace Trel.Tests.Tweens;

[Collection("World")]
public sealed class OffsetTweenTests : TweenWorld
{
    [Fact]
    public void Shake_is_repeatable_under_a_seed_stays_within_strength_and_returns_home()
    {
        List<Vector3> first = ShakeSamples(seed: 7);
        List<Vector3> second = ShakeSamples(seed: 7);
        List<Vector3> other = ShakeSamples(seed: 8);

        // Equal seeds must give equal paths and another seed a different one. The lower bound of
        // 0.05 further down keeps a shake that hardly moves from passing.
        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
        Vector3 home = new(1f, 2f, 0f);
        Assert.All(first, p => Assert.InRange(Vector3.Distance(p, home), 0f, 0.1f + 1e-4f));
        Assert.True(first.Max(p => Vector3.Distance(p, home)) > 0.05f);
        Assert.Equal(home, first[^1]);
    }

    [Fact]
    public void Punch_swings_toward_the_punch_first_then_past_the_start_and_settles()
    {
        Node node = Engine.CreateNode("icon");
        node.Transform.PunchScale(new Vector3(0.5f, 0.5f, 0f), 1f, 4, 1f).SetEase(Ease.Linear);
        var xs = new List<float>();
        // Twenty steps of 0.05 seconds cover the whole second. Each of the five legs takes four
        // steps, so samples 3, 7, 11 and 15 fall on the turning points.
        for (int i = 0; i < 20; i++)
        {
            Engine.Step(0.05f);
            xs.Add(node.Transform.LocalScale.X);
        }

        // Four swings and the way home, a fifth of a second each: +0.5, -0.375, +0.25, -0.125 about 1, then 1.
        Assert.Equal(1.5f, xs[3], 4);
        Assert.Equal(0.625f, xs[7], 4);
        Assert.Equal(1.25f, xs[11], 4);
        Assert.Equal(0.875f, xs[15], 4);
        Assert.Equal(1f, xs[^1]);
    }

    [Fact]
    public void Punch_without_vibration_goes_out_and_back_once()
    {
        Node node = Engine.CreateNode("pointer");
        node.Transform.LocalRotation = 5f;
        node.Transform.PunchRotation(12f, 0.4f, 0, 1f).SetEase(Ease.Linear);
        // Half of 0.4 seconds brings the full punch, 5 + 12 = 17. The other half leads back to
        // exactly 5.
        Frames(2);
        Assert.Equal(17f, node.Transform.LocalRotation, 4);
        Frames(2);
        Assert.Equal(5f, node.Transform.LocalRotation);
    }

    [Fact]
    public void Jump_hops_above_the_straight_line_and_lands_on_the_end()
    {
        Node node = Engine.CreateNode("text");
        Vector3 end = new(0f, 1f, 0f);
        node.Transform.JumpTo(end, 2f, 1, 1f).SetEase(Ease.Linear);

        Frames(5);
        // Halfway, the straight line is at 0.5 and the single hop adds its full height of 2.
        Assert.Equal(0.5f + 2f, node.Transform.Position.Y, 4);
        Frames(5);
        Assert.Equal(end, node.Transform.Position);
    }

    [Fact]
    public void Several_jumps_touch_down_between_hops()
    {
        Node node = Engine.CreateNode("coin");
        node.Transform.JumpTo(new Vector3(4f, 0f, 0f), 1f, 2, 1f).SetEase(Ease.Linear);
        // Two hops share the second, so at 0.5 the first has just landed, halfway along at height
        // 0.
        Frames(5);
        Assert.Equal(new Vector3(2f, 0f, 0f), node.Transform.Position);
    }

    private static List<Vector3> ShakeSamples(int seed)
    {
        // Each run starts from a reset engine and a seed set before the shake exists, so two runs
        // differ only by seed.
        Engine.Reset();
        Rng.Seed(seed);
        Node board = Engine.CreateNode("board");
        board.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        board.Transform.ShakePosition(1f, 0.1f, 10, 20f, fadeOut: false).SetEase(Ease.Linear);
        var samples = new List<Vector3>();
        // 25 steps of 1/24 second go just past the one-second shake, so the last sample is the
        // resting position.
        for (int i = 0; i < 25; i++)
        {
            Engine.Step(1f / 24f);
            samples.Add(board.Transform.LocalPosition);
        }
        // Random numbers are shared by the process, so the fixed seed is lifted before other tests
        // run.
        Rng.Unseeded();
        return samples;
    }
}
