/*
 * Turns drags and page requests into page changes over a small set of pooled items. A drag runs
 * through OnBeginDrag, OnDrag and OnEndDrag, which gather movement in delta; Update applies it
 * once a frame, then starts the slide tween, and Turned commits the new page and rebinds the
 * items. The status field decides which step may run, so a new drag or turn is refused until
 * Turned has set ReadyToScroll. Init must come first, and again whenever the item count, capacity
 * or slot count changes.
 */
using System.Numerics;
using Trel.Platform.Scene;
using Trel.Platform.Tweens;
using Trel.Platform.Ui;

namespace TrelGame;

/// <summary>
/// A paged horizontal carousel of recycled items: a swipe turns one page and the pages wrap around. Three
/// page slots are laid out at once (the previous, the current and the next page). Its node needs a
/// raycast graphic to take the drags; the page width is the node's own width.
/// </summary>
public class LoopScrollViewGroup : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>A drag shorter than this many canvas units turns no page: it was a tap.</summary>
    public const float TapDistance = 8f;

    public Action<Vector2>? beginScrollEvent;
    public Action<Vector2>? endScrollEvent;
    public Action<int>? currentGroupIndexEvent;
    public int groupCapacity = 1;
    /// <summary>
    /// Page slots laid out side by side. UpdateAllItem puts the current page in the second slot,
    /// and only with 3 slots is that one centred on this node.
    /// </summary>
    public int groundCount = 3;
    public bool vertical;
    public float slideSpeed = 2500f;
    public RectTransform? content;
    public float hBlank;
    public float vBlank;
    public Node? itemTemplate;
    public float itemScale = 1f;

    private readonly List<LoopScrollViewItem> itemList = new();
    private int totalCount;
    /// <summary>
    /// Item count rounded up to whole pages, the modulus for wrapping: 10 items at 4 a page give 3
    /// pages and 12.
    /// </summary>
    private int maxCount;
    private int groupCount;
    private Vector2 cellSize;
    /// <summary>
    /// Where the content rested before the drag or turn; the distance moved and the target are both
    /// measured from it.
    /// </summary>
    private Vector3 scrollLastPosition;
    private Vector3 scrollTargetPosition;
    private LoopScrollViewStatus status = LoopScrollViewStatus.ReadyToScroll;
    /// <summary>
    /// Drag movement in canvas units that has not yet been applied to the content.
    /// </summary>
    private Vector2 delta;
    private int currentGroupIndex;
    private bool scrollPositive;
    /// <summary>
    /// False when the slide only brings the content back after a tap, so Turned leaves the page
    /// alone.
    /// </summary>
    private bool turns;

    public IReadOnlyList<LoopScrollViewItem> ItemList => itemList;

    public int GroupCount => groupCount;

    public int MaxCount => maxCount;

    public int CurrentGroupIndex => currentGroupIndex;

    public LoopScrollViewStatus Status => status;

    private float PageWidth => Node.IsUi ? Node.RectTransform.Rect.Width : 0f;

    public void Init(int totalCount, int index)
    {
        status = LoopScrollViewStatus.ReadyToScroll;
        ClearAllItem();
        this.totalCount = Math.Max(0, totalCount);
        int capacity = Math.Max(1, groupCapacity);
        groupCount = (int)MathF.Ceiling(this.totalCount / (float)capacity);
        maxCount = capacity * groupCount;
        currentGroupIndex = groupCount == 0 ? 0 : Math.Clamp(index, 0, groupCount - 1);
        // The counts are already set here, so GroupCount is valid even when no items are made.
        if (vertical || content is null || groupCount == 0)
        {
            return;
        }
        if (itemTemplate is null)
        {
            throw new InvalidOperationException($"{Node.Name}: a paged scroll view needs an item template");
        }
        float w = PageWidth;
        cellSize = new Vector2((w - (2f * hBlank)) / capacity, 0f);
        content.LocalPosition = new Vector3((-0.5f * w) - (w * currentGroupIndex), content.LocalPosition.Y, 0f);
        int n = capacity * Math.Max(1, groundCount);
        for (int i = 0; i < n; i++)
        {
            Node node = ResourceManager.Instance.Get(itemTemplate, true, n)
                ?? throw new InvalidOperationException($"{Node.Name}: the item pool could not be made");
            node.SetParent(content.Node);
            node.Transform.LocalScale = new Vector3(itemScale, itemScale, 1f);
            itemList.Add(node.GetComponent<LoopScrollViewItem>()
                ?? throw new InvalidOperationException($"{Node.Name}: the item template has no list item component"));
        }
        UpdateAllItem();
    }

    /// <summary>Binds the page slots to the previous, the current and the next page, wrapping at the ends.</summary>
    public void UpdateAllItem()
    {
        if (content is null || maxCount == 0)
        {
            return;
        }
        int capacity = Math.Max(1, groupCapacity);
        // First index of the previous page; from page 0 that is the last page, padding included.
        int start = currentGroupIndex == 0 ? maxCount - capacity : capacity * (currentGroupIndex - 1);
        float w = PageWidth;
        for (int i = 0; i < itemList.Count; i++)
        {
            LoopScrollViewItem item = itemList[i];
            // With 10 items at 4 a page and page 0 current, the slots get 8 to 11, 0 to 3 and 4 to
            // 7. Indices 10 and 11 are padding: hidden, and bound to item 9 so that UpdateItem
            // gets a valid index.
            int index = (i + start) % maxCount;
            bool shown = index < totalCount;
            item.Node.SetActive(shown);
            item.UpdateItem(shown ? index : totalCount - 1);
            int slot = i / capacity;
            int column = i % capacity;
            // Position in this node's space. With a width of 600, hBlank 30 and 3 columns, a cell
            // is 180 wide and the middle slot's columns sit at -180, 0 and 180.
            var own = new Vector3(((slot - (Math.Max(1, groundCount) * 0.5f)) * w) + hBlank + (cellSize.X * (column + 0.5f)), 0f, 0f);
            // Converting through the view's space keeps the items round the view wherever the
            // content has come to rest. The content is therefore not moved back after a turn; its
            // X shifts by one page width each time.
            item.Transform.LocalPosition = content.InverseTransformPoint(Transform.TransformPoint(own));
        }
    }

    /// <summary>Turns one page as a swipe would, sliding to the next (or the previous) and wrapping at the ends; false while a page is moving.</summary>
    public bool TurnPage(bool forward)
    {
        if (status != LoopScrollViewStatus.ReadyToScroll || content is null || groupCount < 2)
        {
            return false;
        }
        float w = PageWidth;
        scrollLastPosition = content.LocalPosition;
        scrollTargetPosition = scrollLastPosition + new Vector3(forward ? -w : w, 0f, 0f);
        scrollPositive = forward;
        turns = true;
        status = LoopScrollViewStatus.Slide;
        return true;
    }

    /// <summary>Shows that page at once (a page dot was chosen); false while a page is moving.</summary>
    public bool ShowGroup(int index)
    {
        if (status != LoopScrollViewStatus.ReadyToScroll || groupCount == 0)
        {
            return false;
        }
        int page = Math.Clamp(index, 0, groupCount - 1);
        // Choosing the page already shown succeeds without a rebind or an event.
        if (page != currentGroupIndex)
        {
            currentGroupIndex = page;
            UpdateAllItem();
            currentGroupIndexEvent?.Invoke(currentGroupIndex);
        }
        return true;
    }

    public void ClearAllItem()
    {
        for (int i = 0; i < itemList.Count; i++)
        {
            ResourceManager.Instance.ReturnTransformToPool(itemList[i].Transform);
        }
        itemList.Clear();
    }

    public void OnBeginDrag(PointerEventData data)
    {
        if (status != LoopScrollViewStatus.ReadyToScroll || content is null || groupCount == 0)
        {
            return;
        }
        delta = ToUnits(data.Delta);
        status = LoopScrollViewStatus.Scrolling;
        scrollLastPosition = content.LocalPosition;
        beginScrollEvent?.Invoke(delta);
    }

    public void OnDrag(PointerEventData data)
    {
        if (status == LoopScrollViewStatus.Scrolling)
        {
            // Several drag events may arrive within one frame; they add up until Update applies
            // them.
            delta += ToUnits(data.Delta);
        }
    }

    public void OnEndDrag(PointerEventData data)
    {
        if (status != LoopScrollViewStatus.Scrolling || content is null)
        {
            return;
        }
        // What the finger moved since the last frame is applied before the page is chosen.
        delta += ToUnits(data.Delta);
        // Copied first because ApplyDelta zeroes delta; the end event reports only this last
        // movement, not the whole drag.
        Vector2 last = delta;
        ApplyDelta();
        status = LoopScrollViewStatus.Slide;
        float moved = content.LocalPosition.X - scrollLastPosition.X;
        float w = PageWidth;
        turns = MathF.Abs(moved) >= TapDistance;
        if (!turns)
        {
            scrollTargetPosition = scrollLastPosition;
        }
        else if (moved > 0f)
        {
            // The target is one page from the resting place, not from the finger. With a width of
            // 600 and rest at -300, a drag of +50 slides on to 300 and shows the previous page,
            // while one of +5 returns to -300.
            scrollTargetPosition = scrollLastPosition + new Vector3(w, 0f, 0f);
            scrollPositive = false;
        }
        else
        {
            scrollTargetPosition = scrollLastPosition - new Vector3(w, 0f, 0f);
            scrollPositive = true;
        }
        endScrollEvent?.Invoke(last);
    }

    protected override void Update()
    {
        if (status == LoopScrollViewStatus.Stop || vertical || content is null)
        {
            return;
        }
        if (status == LoopScrollViewStatus.Scrolling)
        {
            ApplyDelta();
        }
        else if (status == LoopScrollViewStatus.Slide)
        {
            // Slide lasts only until this Update. Stop, which here means that the tween is
            // running, is set first so that a single tween starts and Turned has the last word on
            // the status.
            status = LoopScrollViewStatus.Stop;
            // Speed is constant, so time follows the distance left: 550 units at 2500 a second
            // take 0.22 seconds. The floor of 1 avoids dividing by zero.
            float seconds = MathF.Abs(content.LocalPosition.X - scrollTargetPosition.X) / Math.Max(1f, slideSpeed);
            content.LocalMoveXTo(scrollTargetPosition.X, seconds).OnComplete(Turned);
        }
    }

    private void Turned()
    {
        if (turns && groupCount > 0)
        {
            currentGroupIndex = scrollPositive ? (currentGroupIndex + 1) % groupCount : (currentGroupIndex == 0 ? groupCount - 1 : currentGroupIndex - 1);
            UpdateAllItem();
            // The status is still Stop here, so a listener that calls TurnPage or ShowGroup gets
            // false.
            currentGroupIndexEvent?.Invoke(currentGroupIndex);
        }
        status = LoopScrollViewStatus.ReadyToScroll;
    }

    /// <summary>The drag moves the content by what the finger moved, once.</summary>
    private void ApplyDelta()
    {
        if (content is null || delta.X == 0f)
        {
            return;
        }
        Vector3 p = content.LocalPosition;
        content.LocalPosition = new Vector3(p.X + delta.X, p.Y, 0f);
        delta = Vector2.Zero;
    }

    /// <summary>
    /// Converts screen pixels to this node's units, so the content keeps pace with the finger: at 2
    /// pixels a unit and a scale of 0.5, 10 pixels become 10 units. A zero scale counts as 1 to
    /// avoid the division.
    /// </summary>
    private Vector2 ToUnits(Vector2 pixels)
    {
        float perPixel = 1f / Trel.Platform.Rendering.ScreenProjection.Current.PixelsPerUnit;
        float scale = Transform.LossyScale.X;
        return pixels * (perPixel / (scale == 0f ? 1f : scale));
    }
}
