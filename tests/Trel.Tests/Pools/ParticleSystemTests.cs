/*
 * Tests the particle system on its own, without pools or prefabs. Burst builds a system with known
 * settings, a test adjusts and plays it, and steps of a sixtieth of a second move it on. Results
 * are read from the particle counts and from the draw items whose source is that system. The
 * random generator is seeded for each test so that speeds and directions repeat.
 */
using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Particles;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Tests.TestSupport;

namespace Trel.Tests.Pools;

[Collection("World")]
public sealed class ParticleSystemTests : IDisposable
{
    private readonly TestWorld world = new();

    public ParticleSystemTests()
    {
        SortingLayers.Define("map", "cell", "effect", "ui");
        Rng.Seed(7);
    }

    public void Dispose()
    {
        Rng.Unseeded();
        world.Dispose();
    }

    /// <summary>
    /// Equal minimum and maximum lifetimes make the particles of a burst die together. The cap
    /// equals the count, so a caller that passes 0 to emit by rate has to raise MaxParticles as
    /// well. The system is not started here, which leaves room for changes before Play.
    /// </summary>
    private static ParticleSystem Burst(int count = 10, float lifetime = 0.5f)
    {
        var ps = Engine.CreateNode("fx").AddComponent<ParticleSystem>();
        ps.BurstCount = count;
        ps.MaxParticles = count;
        ps.LifetimeMin = lifetime;
        ps.LifetimeMax = lifetime;
        ps.Duration = lifetime;
        ps.StartColor = new Color(1f, 0f, 0f, 1f);
        ps.EndColor = new Color(1f, 0f, 0f, 0f);
        ps.SortingLayerName = "effect";
        return ps;
    }

    private static List<DrawItem> ItemsOf(ParticleSystem ps)
    {
        var items = new List<DrawItem>();
        foreach (DrawItem item in Engine.DrawList.Items)
        {
            if (item.Source == ps)
            {
                items.Add(item);
            }
        }
        return items;
    }

    [Fact]
    public void A_burst_flies_fades_and_dies_over_its_lifetime()
    {
        ParticleSystem ps = Burst();
        ps.Gravity = 10f;
        ps.Node.Transform.Position = new Vector3(2f, 3f, 0f);
        ps.Play();
        Assert.Equal(10, ps.ParticleCount);
        TestWorld.Step();
        float firstAlpha = ItemsOf(ps)[0].Color.A;

        // 15 steps in total are 0.25 s, half the lifetime, so the alpha lies between its first
        // value and zero.
        TestWorld.Step(14);
        List<DrawItem> items = ItemsOf(ps);
        Assert.Equal(10, items.Count);
        Assert.True(ps.IsAlive);
        Assert.All(items, i => Assert.True(i.Color.A < firstAlpha && i.Color.A > 0f));
        Assert.All(items, i => Assert.NotEqual(new Vector2(2f, 3f), i.World.Translation));
        Assert.All(items, i => Assert.Null(i.Sprite));

        // This makes 31 steps, one more than the 30 that fill 0.5 s, so rounding cannot leave a
        // particle alive.
        TestWorld.Step(16);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
        Assert.Empty(ItemsOf(ps));
    }

    [Fact]
    public void Particles_sort_on_their_layer_and_order()
    {
        ParticleSystem ps = Burst(3);
        ps.SortingOrder = 2;
        var sprite = Engine.CreateNode("cell").AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite("block_1", new Texture(4, 4));
        sprite.SortingLayerName = "cell";
        sprite.SortingOrder = 30;
        ps.Play();
        TestWorld.Step();

        DrawItem[] all = Engine.DrawList.Items.ToArray();
        Assert.Equal(4, all.Length);
        // The layer is compared before the order: the sprite has order 30 against 2 but comes
        // first, as "cell" is defined before "effect".
        Assert.Same(sprite, all[0].Source);
    }

    [Fact]
    public void Rate_emission_follows_the_duration_and_gravity_pulls_down()
    {
        ParticleSystem ps = Burst(0, lifetime: 5f);
        ps.MaxParticles = 100;
        ps.EmissionRate = 30f;
        ps.Duration = 1f;
        // With no starting speed, gravity alone can move a particle away from y = 0.
        ps.SpeedMin = 0f;
        ps.SpeedMax = 0f;
        ps.Gravity = 4f;
        ps.Play();
        TestWorld.Step(90);

        // 30 a second for 1 s gives 30, with one either way for rounding at the ends. None has
        // died, because 90 steps are 1.5 s and the particles live for 5 s.
        Assert.InRange(ps.ParticleCount, 29, 31);
        Assert.False(ps.IsEmitting);
        Assert.All(ItemsOf(ps), i => Assert.True(i.World.Translation.Y < 0f));
    }

    [Fact]
    public void Children_play_stop_and_count_as_alive_with_their_parent()
    {
        ParticleSystem root = Burst(2);
        var child = Engine.CreateNode("sparks", root.Node).AddComponent<ParticleSystem>();
        child.BurstCount = 4;
        child.LifetimeMin = child.LifetimeMax = 2f;
        root.Play();
        Assert.Equal((2, 4), (root.ParticleCount, child.ParticleCount));

        // 40 steps are about 0.67 s: the parent's 0.5 s particles are gone and the child's 2 s
        // ones are not, so the parent is alive only through its child.
        TestWorld.Step(40);
        Assert.Equal(0, root.ParticleCount);
        Assert.True(root.IsAlive);

        root.Clear();
        Assert.False(root.IsAlive);
    }

    [Fact]
    public void The_same_seed_gives_the_same_effect()
    {
        List<Vector2> Run()
        {
            // Seeding again inside each run restarts the random sequence; without it the second
            // run would continue where the first stopped.
            Rng.Seed(11);
            ParticleSystem ps = Burst(8);
            ps.SpeedMin = 1f;
            ps.SpeedMax = 4f;
            ps.Play();
            TestWorld.Step(5);
            // Positions are copied out before the node is destroyed, so the first result outlives
            // its system.
            List<Vector2> positions = ItemsOf(ps).ConvertAll(i => i.World.Translation);
            Engine.DestroyImmediate(ps.Node);
            return positions;
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_copy_has_particles_of_its_own()
    {
        ParticleSystem ps = Burst(5);
        ps.Play();
        // Copied while five particles are in flight, to show that live particles do not come
        // along.
        Node copy = Engine.Instantiate(ps.Node);
        ParticleSystem other = copy.GetComponent<ParticleSystem>()!;
        Assert.Equal(0, other.ParticleCount);

        other.Play();
        // 40 steps outlast the 0.5 s lifetime and empty both systems, so the counts below come
        // only from the last Play.
        TestWorld.Step(40);
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        Assert.Equal(5, ps.ParticleCount);
        Assert.Equal(0, other.ParticleCount);
    }

    [Fact]
    public void A_running_effect_does_not_allocate_per_frame()
    {
        ParticleSystem ps = Burst(0, lifetime: 0.5f);
        ps.MaxParticles = 64;
        ps.EmissionRate = 60f;
        ps.Looping = true;
        ps.Play();
        // 60 particles a second living 0.5 s settle at about 30, below the cap of 64. One second
        // of warm-up reaches that level, so births and deaths balance while allocations are
        // measured.
        TestWorld.Step(60);

        long spent = Allocations.Steady(() => TestWorld.Step(60));

        // Shows that particles really were running during the measurement.
        Assert.True(ps.ParticleCount > 10);
        Assert.Equal(0, spent);
    }
}
