using System.Numerics;
using Trel.Platform.Scene;

/// <summary>
/// Where the tray's slots are on screen: a press anywhere in a slot's part of the tray takes its shape, and in
/// rotation mode a press inside the slot's ring turns it. The small drawn blocks alone are too hard to hit.
/// </summary>
public partial class ShapeManager
{
    /// <summary>The shape of the tray slot (0..2) under a world point, or nothing.</summary>
    public Shape? SlotShapeAt(Vector2 world)
    {
        int slot = SlotAt(world);
        return slot < 0 ? null : shapeArray[slot];
    }

    /// <summary>The tray slot 0..2 under a world point, or −1.</summary>
    public int SlotAt(Vector2 world)
    {
        if (shapePositionTransformList.Count < SHOW_COUNT)
        {
            return -1;
        }
        if (isRotatin)
        {
            for (int i = 0; i < SHOW_COUNT; i++)
            {
                Vector3 c = SlotPosition(i);
                float r = RingRadius(i);
                if (Vector2.DistanceSquared(world, new Vector2(c.X, c.Y)) <= r * r)
                {
                    return i;
                }
            }
            return -1;
        }
        if (TrayPanel() is not { } panel || !panel.Contains(world))
        {
            return -1;
        }
        // The panel is shared out between the three slots at the midpoints of their centres.
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < SHOW_COUNT; i++)
        {
            float d = MathF.Abs(world.X - SlotPosition(i).X);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        return nearest;
    }

    private Trel.Platform.Core.RectF? TrayPanel()
    {
        if (shapePositionTransformList[0].Parent?.Find("tray_bg")?.Transform is not RectTransform rect)
        {
            return null;
        }
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        float x0 = MathF.Min(corners[0].X, corners[2].X);
        float y0 = MathF.Min(corners[0].Y, corners[2].Y);
        return new Trel.Platform.Core.RectF(x0, y0, MathF.Abs(corners[2].X - corners[0].X), MathF.Abs(corners[2].Y - corners[0].Y));
    }

    private float RingRadius(int slot)
    {
        Node node = shapePositionTransformList[slot];
        if (node.Find("ring")?.Transform is not RectTransform ring)
        {
            // Without the ring art, half the distance to the next slot.
            return MathF.Abs(SlotPosition(1).X - SlotPosition(0).X) / 2f;
        }
        Span<Vector2> corners = stackalloc Vector2[4];
        ring.GetWorldCorners(corners);
        return MathF.Abs(corners[2].X - corners[0].X) / 2f;
    }
}
