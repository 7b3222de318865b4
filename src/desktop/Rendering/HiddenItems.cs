using Trel.Platform.Core;
using Trel.Platform.Rendering;

namespace Trel.Desktop.Rendering;

/// <summary>
/// Finds the items of a frame that opaque quads drawn after them hide completely, so that they are not drawn: a
/// view's own opaque background over the screen below leaves a window of pixels (and that screen's texts, each
/// drawn nine times for its outline) that nobody sees. Unrotated items take part (a clip only makes an item
/// smaller); a text counts with room around its rect for lines that run over it. What is left out is never visible.
/// </summary>
public sealed class HiddenItems
{
    private const float Slack = 0.01f;

    /// <summary>Covers smaller than this are not looked at (a strip such as the banner's still counts).</summary>
    private const float CoverShare = 0.02f;

    private readonly Func<Texture, bool> isOpaque;
    private readonly List<(int Index, RectF Bounds)> covers = new();
    private readonly List<(int Index, RectF Bounds)> candidates = new();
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
        candidates.Clear();
        LastHiddenCount = 0;
        float coverArea = mapping.Width * mapping.Height * CoverShare;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly DrawItem item = ref items[i];
            if (item.Kind is not (DrawKind.Quad or DrawKind.Sliced or DrawKind.Filled or DrawKind.Text) || item.Color.A <= 0f)
            {
                continue;
            }
            var placement = ItemPlacement.From(item.World, mapping);
            if (placement.IsRotated)
            {
                continue;
            }
            RectF bounds = Bounds(item.Rect, placement);
            if (item.Kind == DrawKind.Text)
            {
                // What falls outside the window is never seen, so only the part inside must be covered.
                candidates.Add((i, InWindow(TextBounds(bounds, item, placement), mapping)));
                continue;
            }
            candidates.Add((i, InWindow(bounds, mapping)));
            float area = bounds.Width * bounds.Height;
            if (!item.HasClip && area >= coverArea && item.Kind == DrawKind.Quad && item.Color.A >= 1f && (item.Sprite is null || isOpaque(item.Sprite.Texture)))
            {
                covers.Add((i, bounds));
            }
        }
        if (covers.Count == 0)
        {
            return;
        }
        int lastCover = covers[^1].Index;
        foreach ((int index, RectF bounds) in candidates)
        {
            if (index < lastCover && (OneCoverAfter(index, bounds) || CoveredAfter(index, bounds)))
            {
                hidden[index] = true;
                LastHiddenCount++;
            }
        }
    }

    /// <summary>
    /// Room for a text's glyphs beyond its rect: lines wider than it (a long word, centred or not), more lines
    /// than it holds, and the outline.
    /// </summary>
    private static RectF TextBounds(RectF rect, in DrawItem item, in ItemPlacement placement)
    {
        float font = item.Source is Trel.Platform.Ui.Text text ? (text.FontSize + text.OutlineSize) * placement.ScaleY : rect.Height;
        float x = rect.Width + (2f * font);
        float y = rect.Height + (4f * font);
        return new RectF(rect.X - x, rect.Y - y, rect.Width + (2f * x), rect.Height + (2f * y));
    }

    private static RectF InWindow(RectF r, in ScreenMapping mapping)
    {
        float x0 = MathF.Max(r.X, 0f);
        float y0 = MathF.Max(r.Y, 0f);
        float x1 = MathF.Min(r.XMax, mapping.Width);
        float y1 = MathF.Min(r.YMax, mapping.Height);
        return new RectF(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private bool OneCoverAfter(int index, RectF target)
    {
        foreach ((int i, RectF c) in covers)
        {
            if (i > index && c.X <= target.X + Slack && c.Y <= target.Y + Slack && c.XMax >= target.XMax - Slack && c.YMax >= target.YMax - Slack)
            {
                return true;
            }
        }
        return false;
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
