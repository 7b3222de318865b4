/*
 * Flattens the node tree into one sorted array of draw items. Build clears the list, visits each
 * active root depth first, then sorts by a packed key. During a visit, drawables call back into
 * Add or AddUi, which stamp items with the canvas key and clip held in fields. Those fields are
 * therefore only meaningful while the walk is at that node, and Visit must put them back on each
 * way out.
 */
using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Scene;
using Trel.Platform.Ui;

namespace Trel.Platform.Rendering;

/// <summary>
/// Everything to draw this frame, in order. World renderers sort by sorting layer, then order, then the
/// order they were met; a canvas sorts as one block by its own layer and order, drawing in hierarchy order.
/// Built once per frame without allocating after warm-up.
/// </summary>
public sealed class DrawList
{
    /// <summary>
    /// Parallel to keys: both grow together and are sorted together, so index i always means the
    /// same item in each.
    /// </summary>
    private DrawItem[] items = new DrawItem[256];
    private long[] keys = new long[256];
    private int count;
    private int seq;
    private long currentKey;
    private bool inCanvas;
    private bool hasClip;
    private RectF clip;

    public int Count => count;

    public ref readonly DrawItem this[int index] => ref items[index];

    /// <summary>
    /// Covers the filled part only; take it after the last Add, since growth moves the items to a
    /// new array.
    /// </summary>
    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, count);

    public void Clear()
    {
        count = 0;
        seq = 0;
    }

    public void Build(IReadOnlyList<Node> roots)
    {
        Clear();
        for (int i = 0; i < roots.Count; i++)
        {
            Node root = roots[i];
            if (root.ActiveInHierarchy && !root.Destroyed)
            {
                inCanvas = false;
                hasClip = false;
                Visit(root, Matrix3x2.Identity, 1f);
            }
        }
        // Array.Sort is unstable, so the sequence number in the low key bits is what keeps equal
        // layers and orders in visiting order.
        Array.Sort(keys, items, 0, count);
    }

    /// <summary>Adds an item under the current sort key: a world renderer passes its layer and order.</summary>
    public void Add(in DrawItem item, int sortingLayer, int sortingOrder)
    {
        // Inside a canvas the passed layer and order are ignored, which keeps a particle system
        // there within the canvas's block.
        long key = inCanvas ? currentKey : MakeKey(sortingLayer, sortingOrder);
        AddWithKey(item, key);
    }

    /// <summary>Adds an item under a UI canvas (drawn in hierarchy order within the canvas).</summary>
    public void AddUi(in DrawItem item) => AddWithKey(item, currentKey);

    private void AddWithKey(in DrawItem item, long key)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref keys, count * 2);
        }
        items[count] = item;
        if (hasClip)
        {
            items[count].HasClip = true;
            items[count].Clip = clip;
        }
        // Sorting key above, 24 bits of sequence below; the sequence wraps after 16,777,216 items.
        keys[count] = (key << 24) | (uint)(seq++ & 0xFFFFFF);
        count++;
    }

    /// <summary>
    /// Shifting the order to 0..65535 keeps it out of the layer bits: layer 0 with order 32767
    /// gives 65535, just below layer 1 with order -32768 at 65536.
    /// </summary>
    private static long MakeKey(int layer, int order) => ((long)layer << 16) | (uint)(Math.Clamp(order, -32768, 32767) + 32768);

    private void Visit(Node node, Matrix3x2 parentWorld, float alpha)
    {
        // Row-vector order: the local matrix applies first, then the parent's.
        Matrix3x2 world = node.Transform.LocalMatrix * parentWorld;
        bool savedCanvas = inCanvas;
        long savedKey = currentKey;
        bool savedHasClip = hasClip;
        RectF savedClip = clip;

        IReadOnlyList<Component> comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (!c.Enabled || c.Destroyed)
            {
                continue;
            }
            switch (c)
            {
                // A nested canvas without OverrideSorting stays in the outer block. This pass runs
                // before any drawing, so component order on the node doesn't matter.
                case Canvas canvas when !inCanvas || canvas.OverrideSorting:
                    inCanvas = true;
                    currentKey = MakeKey(SortingLayers.IndexOf(canvas.SortingLayerName), canvas.SortingOrder);
                    break;
                case CanvasGroup group:
                    alpha *= group.Alpha;
                    break;
            }
        }
        if (alpha <= 0f)
        {
            // The canvas pass may already have changed the fields, so even a skipped invisible
            // subtree restores them for its siblings.
            RestoreState(savedCanvas, savedKey, savedHasClip, savedClip);
            return;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is WorldClip worldClip && worldClip.Enabled && !worldClip.Destroyed)
            {
                // Set before Collect, so it also clips this node's own drawables; nested clips can
                // only shrink.
                clip = hasClip ? clip.Intersect(worldClip.Rect) : worldClip.Rect;
                hasClip = true;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IDrawable d && comps[i].Enabled && !comps[i].Destroyed)
            {
                d.Collect(this, world, alpha);
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Mask mask && mask.Enabled && node.Transform is RectTransform rt)
            {
                // Applied after Collect, so a mask clips its children but not its own graphic. A
                // rotated mask clips to its bounding box.
                RectF r = WorldBounds(rt.Rect, world);
                clip = hasClip ? clip.Intersect(r) : r;
                hasClip = true;
            }
        }
        IReadOnlyList<Node> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Node child = children[i];
            // ActiveSelf suffices because the walk only gets here through active ancestors.
            if (child.ActiveSelf && !child.Destroyed)
            {
                Visit(child, world, alpha);
            }
        }
        RestoreState(savedCanvas, savedKey, savedHasClip, savedClip);
    }

    private void RestoreState(bool savedCanvas, long savedKey, bool savedHasClip, RectF savedClip)
    {
        inCanvas = savedCanvas;
        currentKey = savedKey;
        hasClip = savedHasClip;
        clip = savedClip;
    }

    /// <summary>The axis-aligned world bounds of a local rect.</summary>
    public static RectF WorldBounds(RectF r, in Matrix3x2 world)
    {
        // Rotation can make any corner the outermost, so all four are needed: a unit square turned
        // 45 degrees gets bounds about 1.41 wide.
        Vector2 a = Vector2.Transform(new Vector2(r.X, r.Y), world);
        Vector2 b = Vector2.Transform(new Vector2(r.XMax, r.YMax), world);
        Vector2 c = Vector2.Transform(new Vector2(r.X, r.YMax), world);
        Vector2 d = Vector2.Transform(new Vector2(r.XMax, r.Y), world);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }
}
