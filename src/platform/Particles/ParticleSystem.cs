using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Timing;

namespace Trel.Platform.Particles;

/// <summary>
/// A one-shot or looping emitter of coloured quads (or sprites). Particles live in world space, so moving
/// the node after emission leaves them where they were born. Storage is a fixed array of
/// <see cref="MaxParticles"/>, so a running system does not allocate; randomness comes from <see cref="Rng"/>.
/// <see cref="Play"/>, <see cref="Stop"/>, <see cref="Clear"/> and <see cref="IsAlive"/> include the systems
/// on child nodes, so one effect can be built from several emitters.
/// </summary>
public sealed partial class ParticleSystem : Component, IDrawable
{
    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private bool emitting;
    private float emitTime;
    private float emitCarry;

    /// <summary>Seconds of emission per cycle; pooled effects are handed back after it.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    public bool PlayOnEnable { get; set; }

    public int MaxParticles { get; set; } = 64;

    /// <summary>Particles emitted at once when a cycle starts.</summary>
    public int BurstCount { get; set; }

    /// <summary>Particles per second during a cycle.</summary>
    public float EmissionRate { get; set; }

    /// <summary>Particles are born at random points of a disc of this radius around the node.</summary>
    public float EmitRadius { get; set; }

    public float LifetimeMin { get; set; } = 1f;

    public float LifetimeMax { get; set; } = 1f;

    public float SpeedMin { get; set; } = 1f;

    public float SpeedMax { get; set; } = 1f;

    /// <summary>Centre of the emission cone in degrees (0 right, 90 up), turned with the node.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full opening of the emission cone in degrees; 360 sprays all around.</summary>
    public float ConeAngle { get; set; } = 360f;

    /// <summary>Downward acceleration in world units per second squared (negative makes smoke rise).</summary>
    public float Gravity { get; set; }

    /// <summary>Fraction of the speed lost per second.</summary>
    public float Damping { get; set; }

    public float StartSizeMin { get; set; } = 0.2f;

    public float StartSizeMax { get; set; } = 0.2f;

    /// <summary>Size at the end of a particle's life, as a factor of its start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the end of a particle's life; an alpha of 0 fades it out.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Degrees per second; each particle also starts at a random angle.</summary>
    public float RotationSpeedMin { get; set; }

    public float RotationSpeedMax { get; set; }

    /// <summary>Drawn for each particle, one world unit wide at size 1; without it a plain quad.</summary>
    public Sprite? Sprite { get; set; }

    public string SortingLayerName { get; set; } = "Default";

    public int SortingOrder { get; set; }

    /// <summary>Whether this system (not its children) is still emitting.</summary>
    public bool IsEmitting => emitting;

    public int ParticleCount => count;

    /// <summary>Emitting or with live particles, here or on a child node.</summary>
    public bool IsAlive => AliveInTree(Node);

    /// <summary>Starts a new cycle here and on every child system: the burst is emitted at once.</summary>
    public void Play() => PlayTree(Node);

    /// <summary>Stops emitting here and on every child system; live particles play out.</summary>
    public void Stop() => StopTree(Node);

    /// <summary>Stops and removes every particle, here and on every child system.</summary>
    public void Clear() => ClearTree(Node);

    /// <summary>Emits particles now, whether playing or not (dropped when the array is full).</summary>
    public void Emit(int howMany)
    {
        if (howMany <= 0)
        {
            return;
        }
        EnsureCapacity();
        Vector3 origin = Transform.Position;
        float baseAngle = Direction + Transform.Rotation;
        for (int i = 0; i < howMany && count < particles.Length; i++)
        {
            particles[count++] = Spawn(new Vector2(origin.X, origin.Y), baseAngle);
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            PlaySelf();
        }
    }

    protected override void OnCloned(Component source)
    {
        particles = Array.Empty<Particle>();
        count = 0;
        emitting = false;
        emitTime = 0f;
        emitCarry = 0f;
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || (count == 0 && !emitting))
        {
            return;
        }
        Simulate(dt);
        if (emitting)
        {
            AdvanceEmission(dt);
        }
    }

    private void PlaySelf()
    {
        EnsureCapacity();
        emitting = true;
        emitTime = 0f;
        emitCarry = 0f;
        Emit(BurstCount);
    }

    private void AdvanceEmission(float dt)
    {
        emitTime += dt;
        if (EmissionRate > 0f)
        {
            emitCarry += EmissionRate * dt;
            int due = (int)emitCarry;
            emitCarry -= due;
            Emit(due);
        }
        if (emitTime < Duration)
        {
            return;
        }
        if (Looping && Duration > 0f)
        {
            emitTime -= Duration;
            Emit(BurstCount);
        }
        else
        {
            emitting = false;
        }
    }

    private void Simulate(float dt)
    {
        float keep = Damping > 0f ? MathF.Max(0f, 1f - (Damping * dt)) : 1f;
        float fall = Gravity * dt;
        int write = 0;
        for (int i = 0; i < count; i++)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }
            p.Velocity.Y -= fall;
            p.Velocity *= keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.RotationSpeed * dt;
            if (write != i)
            {
                particles[write] = p;
            }
            write++;
        }
        count = write;
    }

    private Particle Spawn(Vector2 origin, float baseAngle)
    {
        Vector2 offset = Vector2.Zero;
        if (EmitRadius > 0f)
        {
            float a = Rng.Range(0f, MathF.Tau);
            float r = EmitRadius * MathF.Sqrt(Rng.Value);
            offset = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        float half = ConeAngle * 0.5f;
        float angle = (baseAngle + Rng.Range(-half, half)) * MathF.PI / 180f;
        float speed = Rng.Range(SpeedMin, SpeedMax);
        return new Particle
        {
            Position = origin + offset,
            Velocity = new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed),
            Age = 0f,
            Lifetime = MathF.Max(0.01f, Rng.Range(LifetimeMin, LifetimeMax)),
            Size = Rng.Range(StartSizeMin, StartSizeMax),
            Rotation = Rng.Range(0f, 360f),
            RotationSpeed = Rng.Range(RotationSpeedMin, RotationSpeedMax),
        };
    }

    private void EnsureCapacity()
    {
        int capacity = Math.Max(1, MaxParticles);
        if (particles.Length == capacity)
        {
            return;
        }
        var resized = new Particle[capacity];
        count = Math.Min(count, capacity);
        Array.Copy(particles, resized, count);
        particles = resized;
    }
}
