using System.Numerics;
using Trel.Platform.Core;

namespace Trel.Platform.Scene;

/// <summary>
/// A UI node's transform: its local position follows from the anchors, the pivot and the anchored position
/// against the parent's rectangle, and its size from the anchors and the size delta.
/// </summary>
public sealed class RectTransform : Transform
{
    private float z;

    internal RectTransform(Node node)
        : base(node)
    {
    }

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Set for a root canvas, whose size comes from the screen rather than a parent.</summary>
    internal Vector2? FixedSize { get; set; }

    public Vector2 Size
    {
        get
        {
            if (FixedSize is { } fixedSize)
            {
                return fixedSize;
            }
            if (ParentRect is not { } parent)
            {
                return SizeDelta;
            }
            return ((AnchorMax - AnchorMin) * new Vector2(parent.Width, parent.Height)) + SizeDelta;
        }
        set
        {
            if (ParentRect is not { } parent)
            {
                SizeDelta = value;
                return;
            }
            SizeDelta = value - ((AnchorMax - AnchorMin) * new Vector2(parent.Width, parent.Height));
        }
    }

    /// <summary>The rectangle in this node's own local space (the pivot at the origin).</summary>
    public RectF Rect
    {
        get
        {
            Vector2 size = Size;
            return new RectF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            if (FixedSize is not null)
            {
                return base.LocalPosition;
            }
            if (ParentRect is not { } parent)
            {
                return new Vector3(AnchoredPosition, z);
            }
            Vector2 anchorRef = Vector2.Lerp(AnchorMin, AnchorMax, Pivot);
            Vector2 p = new Vector2(parent.X, parent.Y) + (anchorRef * new Vector2(parent.Width, parent.Height)) + AnchoredPosition;
            return new Vector3(p, z);
        }
        set
        {
            if (FixedSize is not null)
            {
                base.LocalPosition = value;
                return;
            }
            z = value.Z;
            Vector3 current = LocalPosition;
            AnchoredPosition += new Vector2(value.X - current.X, value.Y - current.Y);
        }
    }

    /// <summary>Stretches the node over its parent's whole rectangle.</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        RectF r = Rect;
        Matrix3x2 m = WorldMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    private RectF? ParentRect => Parent is RectTransform rt ? rt.Rect : null;
}
