/*
 * Tests points against a box by moving the point into the node's local space, so rotation and
 * scale need no extra work; being enabled decides whether Physics2D queries see it.
 */
using System.Numerics;
using Trel.Platform.Scene;

namespace Trel.Platform.Physics;

/// <summary>A box in its node's local space, found by point queries.</summary>
public sealed class BoxCollider2D : Component
{
    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 Offset { get; set; }

    public bool OverlapsPoint(Vector2 world)
    {
        Vector3 local = Transform.InverseTransformPoint(new Vector3(world, 0f));
        Vector2 half = Size / 2f;
        // Edges count as inside: with size 1 and no offset, local x 0.5 hits and 0.51 misses.
        return MathF.Abs(local.X - Offset.X) <= half.X && MathF.Abs(local.Y - Offset.Y) <= half.Y;
    }

    protected override void OnEnable() => Physics2D.Register(this);

    protected override void OnDisable() => Physics2D.Unregister(this);
}
