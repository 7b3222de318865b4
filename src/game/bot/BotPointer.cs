using System.Numerics;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Ui;

/// <summary>Where the bot's finger has to go: screen points of world points and of UI nodes, and what a tap there would reach.</summary>
public static class BotPointer
{
    /// <summary>The rectangle is tried at the inner points of a grid of this many parts a side.</summary>
    private const int TapGrid = 4;

    /// <summary>A world point in screen pixels (origin bottom left).</summary>
    public static Vector2 ScreenOf(Vector3 world) => ScreenProjection.Current.WorldToScreen(new Vector2(world.X, world.Y));

    /// <summary>The centre of a UI node's rectangle in screen pixels.</summary>
    public static Vector2 CentreOf(Node node)
    {
        if (!node.IsUi)
        {
            return ScreenOf(node.Transform.Position);
        }
        Span<Vector2> corners = stackalloc Vector2[4];
        node.RectTransform.GetWorldCorners(corners);
        Vector2 centre = (corners[0] + corners[2]) * 0.5f;
        return ScreenOf(new Vector3(centre, 0f));
    }

    /// <summary>
    /// A point of the node's rectangle where a press reaches it, as a person taps the part of a button that shows:
    /// the centre when it is free, else the first free point of a grid over the rectangle. False when it is all covered.
    /// </summary>
    public static bool TryTapPoint(Node node, out Vector2 screen)
    {
        screen = CentreOf(node);
        if (Reaches(node, screen) || !node.IsUi)
        {
            return Reaches(node, screen);
        }
        Span<Vector2> corners = stackalloc Vector2[4];
        node.RectTransform.GetWorldCorners(corners);
        Vector2 low = ScreenOf(new Vector3(corners[0], 0f));
        Vector2 high = ScreenOf(new Vector3(corners[2], 0f));
        for (int j = 1; j < TapGrid; j++)
        {
            for (int i = 1; i < TapGrid; i++)
            {
                var point = new Vector2(low.X + ((high.X - low.X) * i / TapGrid), high.Y - ((high.Y - low.Y) * j / TapGrid));
                if (Reaches(node, point))
                {
                    screen = point;
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>True when a press at the screen point would land on the node or one of its children.</summary>
    public static bool Reaches(Node node, Vector2 screen)
    {
        for (Node? n = EventSystem.RaycastTop(screen)?.Node; n is not null; n = n.Parent)
        {
            if (n == node)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True when no UI element (dialog, mask, overlay) lies over the screen point, so the board gets the press.</summary>
    public static bool ReachesBoard(Vector2 screen) => EventSystem.RaycastTop(screen) is null;
}
