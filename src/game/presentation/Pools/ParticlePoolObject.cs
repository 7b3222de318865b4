using System.Numerics;
using Trel.Platform.Particles;
using Trel.Platform.Scene;
using Trel.Platform.Timing;

/// <summary>
/// A pooled one-shot effect: plays its particle system where it is put and, unless <see cref="NotDestroy"/>
/// is set, gives itself back to its pool <see cref="Duration"/> + 0.1 seconds later. The ending is timed in
/// <see cref="Update"/> against the game clock rather than by a routine, so playing an effect allocates nothing.
/// </summary>
public sealed class ParticlePoolObject : PoolObject
{
    private const float ReturnDelay = 0.1f;
    private static readonly Vector3 ParkedPosition = new(100f, 100f, 0f);

    private ParticleSystem? particle;
    private float duration;
    private bool notDestroy;
    private EndPhase phase;
    private float phaseEndsAt;

    private enum EndPhase
    {
        None,
        Playing,
        Stopping,
    }

    /// <summary>When true the effect stays until its owner returns it (set in the effect's template).</summary>
    public bool NotDestroy
    {
        get => notDestroy;
        set => notDestroy = value;
    }

    public ParticleSystem? Particle => particle;

    /// <summary>The particle system's duration, read at <see cref="Init"/>.</summary>
    public float Duration => duration;

    public override void Init()
    {
        particle = GetComponent<ParticleSystem>();
        duration = particle?.Duration ?? 0f;
    }

    public override void Reset()
    {
        phase = EndPhase.None;
        particle?.Clear();
    }

    public void Play(Vector3 position, Node? parent) => PlayAt(position, null, parent);

    public void Play(Vector3 position, float rotation, Node? parent) => PlayAt(position, rotation, parent);

    protected override void Update()
    {
        if (phase == EndPhase.None || Time.TimeSinceStart < phaseEndsAt)
        {
            return;
        }
        if (phase == EndPhase.Playing)
        {
            particle?.Stop();
            phase = EndPhase.Stopping;
            phaseEndsAt = Time.TimeSinceStart + ReturnDelay;
            return;
        }
        phase = EndPhase.None;
        Transform.Position = ParkedPosition;
        ResourceManager.Instance.ReturnObjectToPool(Node);
    }

    private void PlayAt(Vector3 position, float? rotation, Node? parent)
    {
        Node.SetActive(true);
        if (parent is not null)
        {
            Node.SetParent(parent, keepWorld: true);
        }
        else if (Node.Parent is not null || !Node.InScene)
        {
            Vector3 world = Transform.Position;
            Engine.AddRoot(Node);
            Transform.Position = world;
        }
        Transform.LocalScale = Vector3.One;
        Transform.Position = position;
        if (rotation is { } r)
        {
            Transform.LocalRotation = r - (Transform.Parent?.Rotation ?? 0f);
        }
        particle?.Play();
        if (!notDestroy)
        {
            phase = EndPhase.Playing;
            phaseEndsAt = Time.TimeSinceStart + duration;
        }
    }
}
