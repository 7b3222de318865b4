using System.Numerics;

namespace Trel.Platform.Physics;

/// <summary>2D point queries over the enabled box colliders.</summary>
public static class Physics2D
{
    private static readonly List<BoxCollider2D> Colliders = new();

    /// <summary>The most recently enabled collider containing the point, or null.</summary>
    public static BoxCollider2D? OverlapPoint(Vector2 world)
    {
        for (int i = Colliders.Count - 1; i >= 0; i--)
        {
            if (Colliders[i].OverlapsPoint(world))
            {
                return Colliders[i];
            }
        }
        return null;
    }

    internal static void Register(BoxCollider2D c)
    {
        if (!Colliders.Contains(c))
        {
            Colliders.Add(c);
        }
    }

    internal static void Unregister(BoxCollider2D c) => Colliders.Remove(c);

    internal static void Reset() => Colliders.Clear();
}
