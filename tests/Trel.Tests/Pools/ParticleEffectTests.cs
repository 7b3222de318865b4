/*
 * Covers pooled particle effects from being played to being back in their pool. ParticleManager
 * takes a copy from a pool and places it, and its ParticlePoolObject returns it a tenth of a
 * second after its duration unless NotDestroy is set. The tests drive time by stepping the engine,
 * then compare the node's state with the pool's counts. Sorting layers and the random seed are
 * global, so they are set up before each test, and the seed is released afterwards.
 */
using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Particles;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Tests.TestSupport;

namespace Trel.Tests.Pools;

[Collection("World")]
public sealed class ParticleEffectTests : IDisposable
{
    private readonly TestWorld world = new();

    public ParticleEffectTests()
    {
        SortingLayers.Define("map", "cell", "effect", "ui");
        Rng.Seed(3);
    }

    public void Dispose()
    {
        // The generator is shared, so a seed left in place would carry over into later tests.
        Rng.Unseeded();
        world.Dispose();
    }

    [Theory]
    [InlineData("Prefab/cell_break_1", "#F2545B")]
    [InlineData("Prefab/cell_break_2", "#F7931E")]
    [InlineData("Prefab/cell_break_3", "#FFD23F")]
    [InlineData("Prefab/cell_break_4", "#3BCEAC")]
    [InlineData("Prefab/cell_break_5", "#2EC4F1")]
    [InlineData("Prefab/cell_break_6", "#4A6CF7")]
    [InlineData("Prefab/cell_break_7", "#B15CF2")]
    [InlineData("Prefab/cell_break_8", "#8A8FA3")]
    [InlineData("Prefab/cell_break_9", "#FFC83D")]
    [InlineData("Prefab/bomb_explode", "#FFFBE6")]
    public void Each_effect_plays_on_the_effect_layer_and_returns_to_its_pool(string path, string colour)
    {
        var position = new Vector3(1.5f, -2f, 0f);
        Node fx = ParticleManager.Instance.PlayParticle(path, position)!;

        var effect = fx.GetComponent<ParticlePoolObject>()!;
        Assert.Equal(position, fx.Transform.Position);
        Assert.Contains(fx, Engine.RootNodes);
        Assert.True(effect.Particle!.IsAlive);
        Assert.Equal(Color.FromHex(colour), effect.Particle.StartColor);

        var systems = new List<ParticleSystem>();
        fx.GetComponentsInChildren(systems);
        Assert.All(systems, s => Assert.Equal("effect", s.SortingLayerName));
        // The effect is pulled back soon after its duration, so a longer-lived particle in any
        // child system would be cut off in mid-flight.
        Assert.All(systems, s => Assert.True(s.LifetimeMax <= effect.Duration, "particles outlive the effect"));
        // The draw list is read only after a step, which lets the new particles reach it.
        TestWorld.Step();
        Assert.Contains(Engine.DrawList.Items.ToArray(), i => i.Source == effect.Particle);

        Pool pool = ResourceManager.Instance.FindPool(path)!;
        // The first play makes two copies: one in use and one idle.
        Assert.Equal((1, 1), (pool.IdleCount, pool.ObjectsInUse));
        // The limit is the duration plus 0.2 s at 60 steps a second, plus 2 spare steps: a 0.6 s
        // effect gets about 50.
        TestWorld.StepUntil(() => effect.IsPooled, (int)((effect.Duration + 0.2f) * 60f) + 2, "effect returned");
        Assert.False(fx.ActiveSelf);
        Assert.Same(pool.RootObj, fx.Parent);
        // A returned effect is parked at this local position, whereas a plain pooled object keeps
        // the one it had.
        Assert.Equal(new Vector3(100f, 100f, 0f), fx.Transform.LocalPosition);
        Assert.Equal(0, pool.ObjectsInUse);
        Assert.Equal(0, Engine.ErrorCount);
    }

    [Fact]
    public void An_effect_returns_after_its_duration_and_a_tenth_not_before()
    {
        Node fx = ParticleManager.Instance.PlayParticle("Prefab/cell_break_1", Vector3.Zero)!;
        var effect = fx.GetComponent<ParticlePoolObject>()!;
        Assert.Equal(0.6f, effect.Duration, 3);

        // The step lengths are binary fractions, so their sums are exact: 0.625 s is past the 0.6
        // s duration and emission has ended, 0.6875 s is still short of 0.7 s, and 0.75 s is
        // beyond it.
        Engine.Step(0.5f);
        Engine.Step(0.125f);
        Assert.True(fx.ActiveSelf);
        Assert.False(effect.Particle!.IsEmitting);
        Engine.Step(0.0625f);
        Assert.True(fx.ActiveSelf);
        Engine.Step(0.0625f);
        Assert.True(effect.IsPooled);
    }

    [Fact]
    public void Played_under_a_parent_it_keeps_the_asked_world_placement()
    {
        Node board = Engine.CreateNode("board");
        // Offset, rotation and scale all differ from the defaults, so a world position written
        // straight into the local one would fail the test.
        board.Transform.LocalPosition = new Vector3(5f, 5f, 0f);
        board.Transform.LocalRotation = 30f;
        board.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Node fx = ParticleManager.Instance.PlayParticle("Prefab/cell_break_2", new Vector3(1f, 2f, 0f), board)!;

        Assert.Same(board, fx.Parent);
        Assert.Equal(Vector3.One, fx.Transform.LocalScale);
        AssertNear(new Vector3(1f, 2f, 0f), fx.Transform.Position);

        // The angle is a world angle too: under a board turned by 30 degrees, 45 leaves a local
        // turn of 15.
        fx.GetComponent<ParticlePoolObject>()!.Play(new Vector3(-1f, 0f, 0f), 45f, board);
        Assert.Equal(45f, fx.Transform.Rotation, 3);
        AssertNear(new Vector3(-1f, 0f, 0f), fx.Transform.Position);
    }

    [Fact]
    public void An_effect_marked_not_destroy_stays_until_its_owner_returns_it()
    {
        Node template = Engine.CreateNode("loading_ring");
        var ps = template.AddComponent<ParticleSystem>();
        ps.Duration = 0.2f;
        ps.Looping = true;
        ps.EmissionRate = 20f;
        // Set on the template, so the copies made from it carry the flag.
        template.AddComponent<ParticlePoolObject>().NotDestroy = true;
        template.SetActive(false);

        Node fx = ParticleManager.Instance.PlayParticle(template, new Vector3(2f, 2f, 0f))!;
        // 120 steps are 2 s, ten times the duration, so a timed return would have happened by now.
        TestWorld.Step(120);
        Assert.True(fx.ActiveSelf);
        Assert.Equal(new Vector3(2f, 2f, 0f), fx.Transform.Position);
        Assert.True(fx.GetComponent<ParticleSystem>()!.ParticleCount > 0);

        ResourceManager.Instance.ReturnObjectToPool(fx);
        Assert.True(fx.GetComponent<PoolObject>()!.IsPooled);
        Assert.Equal(0, fx.GetComponent<ParticleSystem>()!.ParticleCount);
    }

    [Fact]
    public void An_effect_returned_early_is_not_returned_again_by_its_old_timer()
    {
        Node fx = ParticleManager.Instance.PlayParticle("Prefab/cell_break_4", Vector3.Zero)!;
        ResourceManager.Instance.ReturnObjectToPool(fx);
        // Taken straight from the pool without being played, so no new timer starts; a return
        // during the 90 steps below could come only from the first play.
        Node again = ResourceManager.Instance.GetObjectFromPool("Prefab/cell_break_4", true, 1)!;
        Assert.Same(fx, again);

        TestWorld.Step(90);
        Assert.True(again.ActiveSelf);
        Assert.Equal(1, ResourceManager.Instance.FindPool("Prefab/cell_break_4")!.ObjectsInUse);
    }

    [Fact]
    public void Playing_pooled_effects_does_not_allocate_after_warm_up()
    {
        void Play(int frames)
        {
            for (int frame = 0; frame < frames; frame++)
            {
                if (frame % 4 == 0)
                {
                    ParticleManager.Instance.PlayParticle("Prefab/cell_break_5", new Vector3(frame % 8, 0f, 0f));
                }
                TestWorld.Step();
            }
        }
        // Plays overlap, one every fourth frame, so the warm-up runs the same pattern for as long
        // as the measured run and lets the pool grow to its peak first.
        Play(60);
        Assert.Equal(0, Allocations.Steady(() => Play(60)));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Converting through a turned and scaled parent leaves small rounding errors, so exact
        // equality would be too strict.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
