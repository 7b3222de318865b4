using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Diagnostics;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Ui;

namespace TrelGame;

public static partial class Utility
{
    // Reused by SetUIEnable (main thread only), so greying a control allocates nothing.
    private static readonly List<Graphic> GraphicsBuffer = new();
    private static readonly List<SpriteRenderer> RenderersBuffer = new();

    /// <summary>
    /// Enables or greys out a control: every sprite, image and text on the active nodes below it turns
    /// opaque white, or is multiplied by <see cref="DarkColor"/> (twice disabled is twice darker); then the
    /// node's own button and the first button below it are switched.
    /// </summary>
    public static void SetUIEnable(Node button, bool enable)
    {
        GraphicsBuffer.Clear();
        RenderersBuffer.Clear();
        button.GetComponentsInChildren(GraphicsBuffer);
        button.GetComponentsInChildren(RenderersBuffer);
        foreach (Graphic g in GraphicsBuffer)
        {
            g.Color = enable ? Color.White : g.Color * DarkColor;
        }
        foreach (SpriteRenderer r in RenderersBuffer)
        {
            r.Color = enable ? Color.White : r.Color * DarkColor;
        }
        GraphicsBuffer.Clear();
        RenderersBuffer.Clear();
        if (button.GetComponent<Button>() is { } own)
        {
            own.Enabled = enable;
        }
        if (button.GetComponentInChildren<Button>() is { } first)
        {
            first.Enabled = enable;
        }
    }

    /// <summary>The first node named <paramref name="name"/> in the subtree, the node itself first, depth first.</summary>
    public static Node? FindChildByName(Node from, string name)
    {
        if (from.Name == name)
        {
            return from;
        }
        IReadOnlyList<Node> children = from.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (FindChildByName(children[i], name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary><see cref="FindChildByName"/>, logging an error when nothing is found.</summary>
    public static Node? FindChild(Node from, string name)
    {
        Node? found = FindChildByName(from, name);
        if (found is null)
        {
            Log.Error($"Can not Find GameObject {name} ");
        }
        return found;
    }

    /// <summary>The component of the node found by name, logging an error when the node or the component is missing.</summary>
    public static T? FindChild<T>(Node from, string name)
        where T : Component
    {
        Node? found = FindChild(from, name);
        if (found is null)
        {
            return null;
        }
        T? component = found.GetComponent<T>();
        if (component is null)
        {
            Log.Error($"Can not GetComponent {typeof(T).Name} GameObject is {name} ");
        }
        return component;
    }

    /// <summary>The component of the node found by name, added when the node has none.</summary>
    public static T? FindOrAddComp<T>(Node from, string name)
        where T : Component, new()
    {
        Node? found = FindChild(from, name);
        if (found is null)
        {
            return null;
        }
        return found.GetComponent<T>() ?? found.AddComponent<T>();
    }

    /// <summary>True when the reference is present but its scene object has been destroyed.</summary>
    public static bool IsDestroyed(object? obj) => obj switch
    {
        Node node => node.Destroyed,
        Component component => component.Destroyed || component.Node is null || component.Node.Destroyed,
        _ => false,
    };

    /// <summary>Sets the drawing layer of the node and of every node below it.</summary>
    public static void SetLayerId(Node tr, int layerId)
    {
        tr.Layer = layerId;
        IReadOnlyList<Node> children = tr.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SetLayerId(children[i], layerId);
        }
    }

    /// <summary>The width of the main camera's view in world units.</summary>
    public static float GetScreenWidthInWorld()
    {
        Camera camera = MainCamera();
        return camera.OrthographicSize * 2f * camera.Aspect;
    }

    /// <summary>The world x of the view's left and right edges.</summary>
    public static (float Left, float Right) GetScreenWidthLimit()
    {
        float half = GetScreenWidthInWorld() / 2f;
        float x = MainCamera().Transform.Position.X;
        return (x - half, x + half);
    }

    /// <summary>The grid step towards a side: Top (0, 1), BottomLeft (−1, −1), Null and unknown values (0, 0).</summary>
    public static int2 SideOffset(Side s) => s switch
    {
        Side.Top => new int2(0, 1),
        Side.Bottom => new int2(0, -1),
        Side.Right => new int2(1, 0),
        Side.Left => new int2(-1, 0),
        Side.TopRight => new int2(1, 1),
        Side.TopLeft => new int2(-1, 1),
        Side.BottomRight => new int2(1, -1),
        Side.BottomLeft => new int2(-1, -1),
        _ => new int2(0, 0),
    };

    private static Camera MainCamera() =>
        Camera.Main ?? throw new InvalidOperationException("there is no main camera to measure the screen with");

    private static void StretchOver(Node node, Node parent)
    {
        node.SetParent(parent);
        RectTransform rt = node.RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        // Offsets of 5 units beyond each edge: minimum (−5, −5), maximum (5, 5).
        rt.SizeDelta = new Vector2(10f, 10f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.LocalScale = Vector3.One;
        node.SetAsLastSibling();
    }
}
