/*
 * Keeps just enough pooled items to cover the view plus a preload margin, and moves those that
 * leave this band to the other end. The drag handlers collect movement in pending; Update applies
 * it once a frame through Move, which shifts the content and calls Recycle. After a let-go, Update
 * shrinks delta and moves by it until the strip stops. An item at content X of k cells shows index
 * k modulo the item count, a rule that both Init and Recycle keep. Init must run first, and again
 * when the count, item size or view size changes.
 */
using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Scene;
using Trel.Platform.Timing;
using Trel.Platform.Ui;

namespace TrelGame;

/// <summary>
/// An endless horizontal strip of recycled items: indices wrap around the list, a drag moves it and a let-go
/// glides on with decaying speed until it is below <see cref="StopSpeed"/>. Its node needs a raycast
/// graphic to take the drags.
/// </summary>
public class LoopScrollViewInfinite : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Canvas units a frame below which a glide stops (the decay never reaches 0 exactly).</summary>
    public const float StopSpeed = 0.05f;

    public Action<Vector2>? beginScrollEvent;
    public Action<Vector2>? endScrollEvent;
    /// <summary>
    /// Raised for each item on every Move that shifts the strip, with the list position of the
    /// neighbour a recycled item was placed against, or 0 for an item that stayed.
    /// </summary>
    public Action<int>? indexUpdateEvent;
    public bool vertical;
    public RectTransform? content;
    public float inertia = 0.3f;
    /// <summary>
    /// Widens the band on both sides of the view, in canvas units, so that items are bound before
    /// they come into sight.
    /// </summary>
    public float preloadThreshold;
    public Vector2 spaceing;
    public Vector2 hBlank;
    public Vector2 vBlank;
    public Vector2 itemSize;
    public Node? itemTemplate;

    private readonly List<LoopScrollViewItem> itemList = new();
    private int totalCount;
    private Vector2 cellSize;
    /// <summary>
    /// The view's rectangle in its own space, as it was at Init; Recycle tests the items against
    /// it.
    /// </summary>
    private RectF viewBoundRect;
    private float startPosition;
    private LoopScrollViewStatus status = LoopScrollViewStatus.Stop;
    private Vector2 delta;
    /// <summary>
    /// Finger movement not yet applied to the strip.
    /// </summary>
    private Vector2 pending;

    public IReadOnlyList<LoopScrollViewItem> ItemList => itemList;

    public LoopScrollViewStatus Status => status;

    /// <summary>The glide's speed in canvas units a frame.</summary>
    public Vector2 Delta => delta;

    public void Init(int totalCount, float offset)
    {
        for (int i = 0; i < itemList.Count; i++)
        {
            ResourceManager.Instance.ReturnTransformToPool(itemList[i].Transform);
        }
        itemList.Clear();
        status = LoopScrollViewStatus.Stop;
        delta = Vector2.Zero;
        this.totalCount = Math.Max(0, totalCount);
        viewBoundRect = Node.RectTransform.Rect;
        cellSize = itemSize + spaceing;
        if (vertical || content is null || this.totalCount == 0 || cellSize.X <= 0f)
        {
            return;
        }
        if (itemTemplate is null)
        {
            throw new InvalidOperationException($"{Node.Name}: an endless strip needs an item template");
        }
        // Never more items than entries, so a short list shows no entry twice. A view of 600 with
        // a margin of 100 and cells of 200 needs 4.
        int n = Math.Min(this.totalCount, (int)MathF.Ceiling((viewBoundRect.Width + (2f * preloadThreshold)) / cellSize.X));
        content.LocalPosition = new Vector3(offset, content.LocalPosition.Y, 0f);
        // Distance from the band's left edge to the content's origin, where index 0 sits.
        float b = offset - (viewBoundRect.X - preloadThreshold);
        int g;
        int first;
        if (b > 0f)
        {
            // Whole cells that fit to the left of index 0. With the view's left edge at -300, a
            // margin of 100, cells of 200, 10 entries and offset 0, b is 400 and g is 2, so the
            // items start at -400 and show 8, 9, 0 and 1.
            g = (int)MathF.Floor(MathF.Abs(b) / cellSize.X);
            first = (this.totalCount - (g % this.totalCount)) % this.totalCount;
        }
        else
        {
            // The origin lies at or left of the band's edge, so whole cells are skipped: in the
            // same setup an offset of -1000 gives b -600, g 3 and a first index of 3.
            g = (int)MathF.Ceiling(MathF.Abs(b) / cellSize.X);
            first = g % this.totalCount;
        }
        startPosition = -((b >= 0f ? 1f : -1f) * g * cellSize.X);
        for (int i = 0; i < n; i++)
        {
            Node node = ResourceManager.Instance.Get(itemTemplate, true, n)
                ?? throw new InvalidOperationException($"{Node.Name}: the item pool could not be made");
            node.SetParent(content.Node);
            node.Transform.LocalScale = Vector3.One;
            node.Transform.LocalPosition = new Vector3(startPosition + (cellSize.X * i), 0f, 0f);
            LoopScrollViewItem item = node.GetComponent<LoopScrollViewItem>()
                ?? throw new InvalidOperationException($"{Node.Name}: the item template has no list item component");
            item.UpdateItem((i + first) % this.totalCount);
            itemList.Add(item);
        }
    }

    /// <summary>
    /// Rebinds the items to their present indices after the data behind them changed; a changed
    /// count needs Init.
    /// </summary>
    public void RefreshAll()
    {
        for (int i = 0; i < itemList.Count; i++)
        {
            itemList[i].UpdateItem(itemList[i].Id);
        }
    }

    /// <summary>
    /// Not wrapped, so it keeps growing as the strip is moved; passed to Init as the offset, it
    /// restores the same place.
    /// </summary>
    public float GetScrollPosition() => content?.LocalPosition.X ?? 0f;

    public Vector3 GetPositionInViewRect(Transform transform) => Transform.InverseTransformPoint(transform.Position);

    public void OnBeginDrag(PointerEventData data)
    {
        // There is no status check: a drag that begins during a glide takes the strip over.
        pending = ToUnits(data.Delta);
        delta = pending;
        status = LoopScrollViewStatus.Scrolling;
        beginScrollEvent?.Invoke(delta);
    }

    public void OnDrag(PointerEventData data)
    {
        pending += ToUnits(data.Delta);
    }

    public void OnEndDrag(PointerEventData data)
    {
        pending += ToUnits(data.Delta);
        Move(pending);
        // A let-go event without movement keeps the speed of the last frame. If the finger was
        // already still in that frame, delta is zero and the next Update ends the glide.
        if (pending != Vector2.Zero)
        {
            delta = pending;
        }
        pending = Vector2.Zero;
        status = LoopScrollViewStatus.Slide;
        endScrollEvent?.Invoke(delta);
    }

    /// <summary>Moves the strip by that many canvas units, recycling the items that leave the band.</summary>
    public void Move(Vector2 by)
    {
        if (content is null || by.X == 0f)
        {
            return;
        }
        Vector3 p = content.LocalPosition;
        content.LocalPosition = new Vector3(p.X + by.X, p.Y, 0f);
        Recycle(by.X);
    }

    protected override void Update()
    {
        if (status == LoopScrollViewStatus.Stop || vertical || content is null)
        {
            return;
        }
        if (status == LoopScrollViewStatus.Scrolling)
        {
            // The finger's movement of this frame is the speed a let-go glides on with.
            delta = pending;
            Move(pending);
            pending = Vector2.Zero;
            return;
        }
        // The share of speed lost this frame: 0.03 seconds against an inertia of 0.3 takes a
        // tenth, so 20 becomes 18. The cap of 1 keeps a long frame from reversing the glide.
        float t = Math.Min(1f, Time.DeltaTime / Math.Max(1e-3f, inertia));
        delta = new Vector2(delta.X + ((0f - delta.X) * t), delta.Y);
        Move(delta);
        if (MathF.Abs(delta.X) < StopSpeed)
        {
            delta = Vector2.Zero;
            status = LoopScrollViewStatus.Stop;
        }
    }

    private void Recycle(float direction)
    {
        int n = itemList.Count;
        for (int i = 0; i < n; i++)
        {
            LoopScrollViewItem item = itemList[i];
            // Measured in the view's space, because an item's local position does not change when
            // the content moves.
            float q = GetPositionInViewRect(item.Transform).X;
            int neighbour = 0;
            if (direction < 0f && q < viewBoundRect.X - preloadThreshold)
            {
                // The list is a ring, so the item before the leftmost one is the rightmost. In the
                // example above, a move of -50 puts the first item at -450, outside the band; it
                // goes one cell beyond index 1 and shows 2.
                neighbour = (i - 1 + n) % n;
                LoopScrollViewItem previous = itemList[neighbour];
                item.Transform.LocalPosition = new Vector3(previous.Transform.LocalPosition.X + cellSize.X, 0f, 0f);
                item.UpdateItem((previous.Id + 1) % totalCount);
            }
            else if (direction >= 0f && q > viewBoundRect.XMax + preloadThreshold)
            {
                neighbour = (i + 1) % n;
                LoopScrollViewItem next = itemList[neighbour];
                item.Transform.LocalPosition = new Vector3(next.Transform.LocalPosition.X - cellSize.X, 0f, 0f);
                item.UpdateItem(next.Id == 0 ? totalCount - 1 : next.Id - 1);
            }
            indexUpdateEvent?.Invoke(neighbour);
        }
    }

    private Vector2 ToUnits(Vector2 pixels)
    {
        float perPixel = 1f / Trel.Platform.Rendering.ScreenProjection.Current.PixelsPerUnit;
        float scale = Transform.LossyScale.X;
        return pixels * (perPixel / (scale == 0f ? 1f : scale));
    }
}
