using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Scene;
using Trel.Platform.Ui;

namespace TrelGame;

/// <summary>
/// A long list or grid shown with a few recycled items on top of the viewport's <see cref="ScrollRect"/>:
/// as the content moves, the items that leave the visible band are bound to the indices coming into it.
/// The item at list position j always shows an index congruent to j (mod the item count), so the list
/// order never changes and every index is shown by exactly one item.
/// </summary>
public class LoopScrollView : Component
{
    public float preloadThreshold;
    public Vector2 spaceing;
    public Vector2 hBlank;
    public Vector2 vBlank;
    public Vector2 itemSize;
    public int itemCountPerUnit = 1;
    public Node? itemTemplate;

    private ScrollRect? scrollRect;
    private RectTransform? content;
    private readonly List<LoopScrollViewItem> itemList = new();
    private int totalCount;
    private Vector2 cellSize;
    private RectF viewBoundRect;
    private float lastPosition;
    private float startPositionX;
    private float startPositionY;
    private bool listening;

    public ScrollRect? ScrollRect => scrollRect;

    public IReadOnlyList<LoopScrollViewItem> ItemList => itemList;

    public int TotalCount => totalCount;

    private bool IsVertical => scrollRect?.Vertical ?? true;

    private int PerUnit => Math.Max(1, itemCountPerUnit);

    /// <summary>Lays the list out for that many entries from its start; an empty list lays out nothing.</summary>
    public void Init(int totalCount)
    {
        scrollRect = GetComponent<ScrollRect>() ?? throw new InvalidOperationException($"{Node.Name}: a looping scroll view needs a scroll rect");
        content = scrollRect.Content ?? throw new InvalidOperationException($"{Node.Name}: the scroll rect has no content");
        if (itemTemplate is null)
        {
            throw new InvalidOperationException($"{Node.Name}: a looping scroll view needs an item template");
        }
        ReturnItems();
        this.totalCount = Math.Max(0, totalCount);
        viewBoundRect = Node.RectTransform.Rect;
        cellSize = itemSize + spaceing;
        int p = PerUnit;
        int rows = (int)MathF.Ceiling(this.totalCount / (float)p);
        float w = viewBoundRect.Width;
        float h = viewBoundRect.Height;
        int n;
        if (IsVertical)
        {
            float contentWidth = (cellSize.X * p) + hBlank.X + hBlank.Y;
            content.AnchorMin = new Vector2(0.5f, 0.5f);
            content.AnchorMax = new Vector2(0.5f, 0.5f);
            content.SizeDelta = new Vector2(contentWidth, (rows * cellSize.Y) + vBlank.X + vBlank.Y);
            n = cellSize.Y <= 0f ? 0 : Math.Min(this.totalCount, (int)MathF.Ceiling((h + (2f * preloadThreshold)) / cellSize.Y) * p);
            startPositionX = hBlank.X - (contentWidth * 0.5f) + (cellSize.X * 0.5f);
            content.Pivot = new Vector2(0.5f, 1f);
            content.LocalPosition = new Vector3(content.LocalPosition.X, h * 0.5f, 0f);
        }
        else
        {
            float contentHeight = (cellSize.Y * p) + vBlank.X + vBlank.Y;
            content.AnchorMin = new Vector2(0.5f, 0.5f);
            content.AnchorMax = new Vector2(0.5f, 0.5f);
            content.SizeDelta = new Vector2((rows * cellSize.X) + hBlank.X + hBlank.Y, contentHeight);
            n = cellSize.X <= 0f ? 0 : Math.Min(this.totalCount, (int)MathF.Ceiling((w + (2f * preloadThreshold)) / cellSize.X) * p);
            startPositionY = vBlank.Y - (contentHeight * 0.5f) + (cellSize.Y * 0.5f);
            content.Pivot = new Vector2(0f, 0.5f);
            content.LocalPosition = new Vector3(-w * 0.5f, content.LocalPosition.Y, 0f);
        }
        scrollRect.StopMovement();
        for (int i = 0; i < n; i++)
        {
            Node node = ResourceManager.Instance.Get(itemTemplate, true, n)
                ?? throw new InvalidOperationException($"{Node.Name}: the item pool could not be made");
            LoopScrollViewItem item = node.GetComponent<LoopScrollViewItem>()
                ?? throw new InvalidOperationException($"{Node.Name}: the item template has no list item component");
            node.SetParent(content.Node);
            node.Transform.LocalScale = Vector3.One;
            Place(item, i);
            itemList.Add(item);
        }
        lastPosition = AxisPosition();
        if (!listening)
        {
            scrollRect.ValueChanged += OnValueChanged;
            listening = true;
        }
    }

    /// <summary>Shows every item's entry again, as after the data changed.</summary>
    public void RefreshAll()
    {
        for (int i = 0; i < itemList.Count; i++)
        {
            itemList[i].UpdateItem(itemList[i].Id);
        }
    }

    /// <summary>The content's local position on the scroll axis.</summary>
    public float GetScrollPosition() => content is null ? 0f : (IsVertical ? content.LocalPosition.Y : content.LocalPosition.X);

    /// <summary>Moves the content to that position on the scroll axis and shows the entries that now lie in view.</summary>
    public void SetScrollPosition(float position)
    {
        if (content is null)
        {
            return;
        }
        Vector3 p = content.LocalPosition;
        content.LocalPosition = IsVertical ? new Vector3(p.X, position, 0f) : new Vector3(position, p.Y, 0f);
        Rebind(force: true);
        lastPosition = AxisPosition();
    }

    public Vector3 GetPositionVertical(int index)
    {
        int p = PerUnit;
        return new Vector3(startPositionX + (cellSize.X * (index % p)), -vBlank.X - (((index / p) + 0.5f) * cellSize.Y), 0f);
    }

    public Vector3 GetPositionHorizontal(int index)
    {
        int p = PerUnit;
        return new Vector3(hBlank.X + (((index / p) + 0.5f) * cellSize.X), startPositionY + (cellSize.Y * (index % p)), 0f);
    }

    /// <summary>A transform's position in the viewport's own space.</summary>
    public Vector3 GetPositionInViewRect(Transform transform) => Transform.InverseTransformPoint(transform.Position);

    public void OnValueChanged(Vector2 position)
    {
        Rebind(force: false);
        lastPosition = AxisPosition();
    }

    protected override void OnDestroy()
    {
        if (listening && scrollRect is not null)
        {
            scrollRect.ValueChanged -= OnValueChanged;
        }
        listening = false;
    }

    /// <summary>The first index whose item would not lie wholly before the view's edge less the preload band, clamped to the list.</summary>
    private int FirstIndexInView()
    {
        if (content is null || itemList.Count == 0)
        {
            return 0;
        }
        int p = PerUnit;
        int rows = (int)MathF.Ceiling(totalCount / (float)p);
        int shownRows = (int)MathF.Ceiling(itemList.Count / (float)p);
        float offset;
        float cell;
        if (IsVertical)
        {
            // How far the content's top has moved up past the view's top, less the top margin.
            offset = (content.LocalPosition.Y - viewBoundRect.YMax) - vBlank.X;
            cell = cellSize.Y;
        }
        else
        {
            offset = (viewBoundRect.X - content.LocalPosition.X) - hBlank.X;
            cell = cellSize.X;
        }
        int firstRow = cell <= 0f ? 0 : (int)MathF.Floor((offset - preloadThreshold) / cell);
        firstRow = Math.Clamp(firstRow, 0, Math.Max(0, rows - shownRows));
        return firstRow * p;
    }

    private void Rebind(bool force)
    {
        int n = itemList.Count;
        if (n == 0)
        {
            return;
        }
        int first = FirstIndexInView();
        for (int index = first; index < first + n; index++)
        {
            LoopScrollViewItem item = itemList[index % n];
            // Past the last entry (a last row that is not full) the item has nothing to show.
            bool shown = index < totalCount;
            if (item.Node.ActiveSelf != shown)
            {
                item.Node.SetActive(shown);
            }
            if (shown && (force || item.Id != index))
            {
                Place(item, index);
            }
        }
    }

    private void Place(LoopScrollViewItem item, int index)
    {
        item.Transform.LocalPosition = IsVertical ? GetPositionVertical(index) : GetPositionHorizontal(index);
        item.UpdateItem(index);
    }

    private float AxisPosition()
    {
        if (content is null)
        {
            return 0f;
        }
        Vector3 world = content.Position;
        return IsVertical ? world.Y : world.X;
    }

    private void ReturnItems()
    {
        for (int i = 0; i < itemList.Count; i++)
        {
            ResourceManager.Instance.ReturnTransformToPool(itemList[i].Transform);
        }
        itemList.Clear();
    }
}
