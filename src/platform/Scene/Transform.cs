/*
 * Places a node in the xy plane with 2D matrices and carries z separately as a plain sum. World
 * values are not cached: each read walks up the parents through Node, so a change to an ancestor
 * shows at once. Reads go through the virtual LocalPosition, which lets RectTransform supply a
 * position worked out from its anchors. Setting Position goes the other way, through the parent's
 * inverse matrix.
 */
using System.Numerics;

namespace Trel.Platform.Scene;

/// <summary>Local position, rotation about z (degrees) and scale of a node, with conversions through the parent chain.</summary>
public class Transform
{
    private Vector3 localPosition;

    internal Transform(Node node)
    {
        Node = node;
    }

    public Node Node { get; }

    public Transform? Parent => Node.Parent?.Transform;

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public float LocalRotation { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>The local-to-parent matrix in the xy plane.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            Vector3 p = LocalPosition;
            // Points are row vectors, so the leftmost matrix applies first. With scale 2, rotation
            // 90 and position (5, 0), the point (1, 0) goes to (2, 0), then (0, 2), then (5, 2).
            return Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y)
                * Matrix3x2.CreateRotation(LocalRotation * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(p.X, p.Y);
        }
    }

    /// <summary>The local-to-world matrix in the xy plane.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            Matrix3x2 m = LocalMatrix;
            for (Transform? p = Parent; p is not null; p = p.Parent)
            {
                // Parents multiply on the right, so the nearest one applies first.
                m *= p.LocalMatrix;
            }
            return m;
        }
    }

    public Vector3 Position
    {
        get
        {
            Vector2 xy = Vector2.Transform(Vector2.Zero, WorldMatrix);
            return new Vector3(xy, WorldZ());
        }
        set
        {
            Transform? parent = Parent;
            if (parent is null)
            {
                LocalPosition = value;
                return;
            }
            Vector3 local = parent.InverseTransformPoint(value);
            LocalPosition = local;
        }
    }

    /// <summary>Accumulated rotation about z through the parent chain, in degrees.</summary>
    public float Rotation
    {
        get
        {
            float r = LocalRotation;
            for (Transform? p = Parent; p is not null; p = p.Parent)
            {
                // A plain sum, not wrapped: 200 under 200 gives 400.
                r += p.LocalRotation;
            }
            return r;
        }
    }

    public Vector3 LossyScale
    {
        get
        {
            Vector3 s = LocalScale;
            for (Transform? p = Parent; p is not null; p = p.Parent)
            {
                // Multiplies axis by axis and leaves rotation out, so a parent scaled on x affects
                // x here even when the child is turned by 90 degrees.
                s *= p.LocalScale;
            }
            return s;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Vector2 xy = Vector2.Transform(new Vector2(local.X, local.Y), WorldMatrix);
        return new Vector3(xy, local.Z + WorldZ());
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix3x2.Invert(WorldMatrix, out Matrix3x2 inv);
        Vector2 xy = Vector2.Transform(new Vector2(world.X, world.Y), inv);
        return new Vector3(xy, world.Z - WorldZ());
    }

    /// <summary>
    /// Depth ignores scale: z 1 under a parent at z 2 with scale 3 gives 3, not 5.
    /// </summary>
    private float WorldZ()
    {
        float z = LocalPosition.Z;
        for (Transform? p = Parent; p is not null; p = p.Parent)
        {
            z += p.LocalPosition.Z;
        }
        return z;
    }
}
