using System.Numerics;

namespace Trel.Platform.Particles;

/// <summary>One live particle, simulated in world space.</summary>
internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float RotationSpeed;
}
