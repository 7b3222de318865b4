using System.Numerics;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Ui;

/// <summary>Where the bot's finger has to go: screen points of world points and of UI nodes, and what a tap there would reach.</summary>
public static class BotPointer
{
    /// <summary>A world point in screen pixels (origin bottom left).</summary>
    public static Vector2 ScreenOf(Vector3 world) => Camera.Main?.WorldToScreenPoint(world) ?? new Vector2(world.X, world.Y);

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
