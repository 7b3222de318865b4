using Trel.Platform.Core;
using Trel.Platform.Rendering;

namespace Trel.Desktop.Rendering;

/// <summary>
/// Finds the large items of a frame that opaque quads drawn after them hide completely, so that they are not
/// drawn: a full-window background under a view's own opaque background costs the GL driver a window of pixels
/// that nobody sees. Only unrotated, unclipped items take part; what is left out is never visible.
/// </summary>
public sealed class HiddenItems
{
    /// <summary>Smaller items are not worth the test: their pixels cost little.</summary>
    private const float LargeShare = 0.2f;
    private const float Slack = 0.01f;

    /// <summary>Covers smaller than this are not looked at (a strip such as the banner's still counts).</summary>
    private const float CoverShare = 0.02f;

    private readonly Func<Texture, bool> isOpaque;
    private readonly List<(int Index, RectF Bounds)> covers = new();
    private readonly List<(int Index, RectF Bounds)> large = new();
    private readonly List<float> edges = new();
    private readonly List<(float Start, float End)> spans = new();
    private bool[] hidden = Array.Empty<bool>();

    /// <param name="isOpaque">Whether every pixel of a texture is opaque.</param>
    public HiddenItems(Func<Texture, bool> isOpaque)
    {
        this.isOpaque = isOpaque;
    }

    /// <summary>How many items the last frame left out.</summary>
    public int LastHiddenCount { get; private set; }

    public bool IsHidden(int index) => index < hidden.Length && hidden[index];

    public void Find(ReadOnlySpan<DrawItem> items, in ScreenMapping mapping)
    {
        if (hidden.Length < items.Length)
        {
            hidden = new bool[Math.Max(items.Length, hidden.Length * 2)];
        }
        Array.Clear(hidden, 0, items.Length);
        covers.Clear();
        large.Clear();
        LastHiddenCount = 0;
        float largeArea = mapping.Width * mapping.Height * LargeShare;
        float coverArea = mapping.Width * mapping.Height * CoverShare;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly DrawItem item = ref items[i];
            if (item.HasClip || item.Kind is not (DrawKind.Quad or DrawKind.Sliced or DrawKind.Filled) || item.Color.A <= 0f)
            {
                continue;
            }
            var placement = ItemPlacement.From(item.World, mapping);
            if (placement.IsRotated)
            {
                continue;
            }
            RectF bounds = Bounds(item.Rect, placement);
            float area = bounds.Width * bounds.Height;
            if (area >= largeArea)
            {
                large.Add((i, bounds));
            }
            if (area >= coverArea && item.Kind == DrawKind.Quad && item.Color.A >= 1f && (item.Sprite is null || isOpaque(item.Sprite.Texture)))
            {
                covers.Add((i, bounds));
            }
        }
        foreach ((int index, RectF bounds) in large)
        {
            if (CoveredAfter(index, bounds))
            {
                hidden[index] = true;
                LastHiddenCount++;
            }
        }
    }

    /// <summary>The window rect (top left origin) an unrotated item fills, as the painters place it.</summary>
    private static RectF Bounds(RectF local, in ItemPlacement placement)
    {
        float x = placement.Mirrored ? -local.XMax : local.X;
        return new RectF(placement.Origin.X + (x * placement.ScaleX), placement.Origin.Y - (local.YMax * placement.ScaleY),
            local.Width * placement.ScaleX, local.Height * placement.ScaleY);
    }

    /// <summary>Whether the covers drawn after the item together fill its rect: band by band, their x spans must join.</summary>
    private bool CoveredAfter(int index, RectF target)
    {
        edges.Clear();
        edges.Add(target.Y);
        edges.Add(target.YMax);
        foreach ((int i, RectF c) in covers)
        {
            if (i > index)
            {
                AddEdge(c.Y, target);
                AddEdge(c.YMax, target);
            }
        }
        if (edges.Count == 2 && !AnyCoverAfter(index))
        {
            return false;
        }
        edges.Sort();
        for (int e = 0; e + 1 < edges.Count; e++)
        {
            float y0 = edges[e];
            float y1 = edges[e + 1];
            if (y1 - y0 <= Slack)
            {
                continue;
            }
            spans.Clear();
            foreach ((int i, RectF c) in covers)
            {
                if (i > index && c.Y <= y0 + Slack && c.YMax >= y1 - Slack)
                {
                    spans.Add((c.X, c.XMax));
                }
            }
            if (!Joins(target.X, target.XMax))
            {
                return false;
            }
        }
        return true;
    }

    private bool AnyCoverAfter(int index)
    {
        foreach ((int i, _) in covers)
        {
            if (i > index)
            {
                return true;
            }
        }
        return false;
    }

    private void AddEdge(float y, RectF target)
    {
        if (y > target.Y && y < target.YMax)
        {
            edges.Add(y);
        }
    }

    private bool Joins(float from, float to)
    {
        spans.Sort(static (a, b) => a.Start.CompareTo(b.Start));
        float reached = from;
        foreach ((float start, float end) in spans)
        {
            if (start > reached + Slack)
            {
                return false;
            }
            reached = MathF.Max(reached, end);
            if (reached >= to - Slack)
            {
                return true;
            }
        }
        return reached >= to - Slack;
    }
}
