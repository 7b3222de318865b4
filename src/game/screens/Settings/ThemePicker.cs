/*
 * Turns a looping scroll strip into a selector whose middle item is the current block theme. Build
 * assembles the nodes and item template, starts the strip and centres the current theme. Later
 * choices come from a tap in OnPointerClick or from Update seeing the strip stop. Both end in
 * Pick, which stores the theme before CentreOn moves the strip and refreshes the frames.
 */
using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Scene;
using Trel.Platform.Ui;

namespace TrelGame;

/// <summary>
/// The block-theme picker: an endless strip of theme previews. The preview nearest the middle when
/// the strip comes to rest is centred and chosen; a tap on a preview chooses it at once.
/// </summary>
public sealed class ThemePicker : Component, IPointerClickHandler
{
    public static readonly Vector2 ItemSize = new(180f, 96f);
    private const float BlockSize = 38f;

    private LoopScrollViewInfinite strip = null!;
    /// <summary>
    /// Status seen by the previous Update; comparing it with the current one finds the frame in
    /// which the strip comes to rest.
    /// </summary>
    private LoopScrollViewStatus lastStatus;

    /// <summary>Builds the strip in the node (sized by its rect) and shows the chosen theme in the middle.</summary>
    public static ThemePicker Build(Node host)
    {
        host.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.25f);
        host.AddComponent<Mask>();
        LoopScrollViewInfinite strip = host.AddComponent<LoopScrollViewInfinite>();
        strip.content = Engine.CreateNode("content", host, ui: true).RectTransform;
        strip.itemSize = ItemSize;
        strip.preloadThreshold = ItemSize.X;
        strip.itemTemplate = Template(host);
        ThemePicker picker = host.AddComponent<ThemePicker>();
        picker.strip = strip;
        // Init comes after the content, item size and template are set, and before CentreOn, which
        // searches the strip's items.
        strip.Init(BlockThemes.All.Length, 0f);
        picker.CentreOn(BlockThemes.CurrentIndex);
        return picker;
    }

    public LoopScrollViewInfinite Strip => strip;

    /// <summary>Chooses a theme and slides its preview into the middle.</summary>
    public void Pick(int theme)
    {
        // Stored first, because CentreOn refreshes the frames and ShowChosen compares each item's
        // id with BlockThemes.CurrentIndex.
        BlockThemes.Choose(theme);
        CentreOn(theme);
    }

    /// <summary>A tap (no drag) chooses the preview under the finger.</summary>
    public void OnPointerClick(PointerEventData data)
    {
        float x = Transform.InverseTransformPoint(new Vector3(data.WorldPosition, 0f)).X;
        IReadOnlyList<LoopScrollViewItem> items = strip.ItemList;
        for (int i = 0; i < items.Count; i++)
        {
            float left = strip.GetPositionInViewRect(items[i].Transform).X;
            // The right edge is excluded, so a tap on a shared border matches one item: with left
            // edges at -90 and 90, x = 90 belongs to the second.
            if (x >= left && x < left + ItemSize.X)
            {
                Pick(items[i].Id);
                return;
            }
        }
    }

    protected override void Update()
    {
        LoopScrollViewStatus now = strip.Status;
        // Without the check on lastStatus, Settle would pick again on each frame the strip stands
        // still.
        if (now == LoopScrollViewStatus.Stop && lastStatus != LoopScrollViewStatus.Stop)
        {
            Settle();
        }
        lastStatus = now;
    }

    private void Settle()
    {
        if (Nearest() is { } item)
        {
            Pick(item.Id);
        }
    }

    private void CentreOn(int theme)
    {
        LoopScrollViewItem? target = null;
        float best = float.MaxValue;
        IReadOnlyList<LoopScrollViewItem> items = strip.ItemList;
        for (int i = 0; i < items.Count; i++)
        {
            float x = MathF.Abs(Middle(items[i]));
            // The looping strip can hold several copies of one theme, so the copy nearest the
            // middle is taken, which keeps the slide short.
            if (items[i].Id == theme && x < best)
            {
                best = x;
                target = items[i];
            }
        }
        if (target is not null)
        {
            // Shifts by the negated offset: an item with its left edge at 110 has its middle at
            // 200, so the strip moves by -200.
            strip.Move(new Vector2(-Middle(target), 0f));
        }
        for (int i = 0; i < items.Count; i++)
        {
            (items[i] as ThemePreviewItem)?.ShowChosen();
        }
    }

    /// <summary>
    /// Returns null when the strip has no items; on a tie the earlier item wins.
    /// </summary>
    private LoopScrollViewItem? Nearest()
    {
        LoopScrollViewItem? nearest = null;
        float best = float.MaxValue;
        IReadOnlyList<LoopScrollViewItem> items = strip.ItemList;
        for (int i = 0; i < items.Count; i++)
        {
            float x = MathF.Abs(Middle(items[i]));
            if (x < best)
            {
                best = x;
                nearest = items[i];
            }
        }
        return nearest;
    }

    // An item's centre relative to the strip's centre (items are placed by their left edge).
    private float Middle(LoopScrollViewItem item) =>
        strip.GetPositionInViewRect(item.Transform).X + (ItemSize.X / 2f);

    /// <summary>
    /// The child names are a contract: ThemePreviewItem.Bind looks up "frame", "name" and "block0"
    /// to "block3" in each copy.
    /// </summary>
    private static Node Template(Node host)
    {
        Node template = Engine.CreateNode("theme_item", host, ui: true);
        template.RectTransform.SizeDelta = ItemSize;
        // A left pivot makes the item's position its left edge, which Middle and OnPointerClick
        // rely on.
        template.RectTransform.Pivot = new Vector2(0f, 0.5f);
        Node frame = Engine.CreateNode("frame", template, ui: true);
        frame.RectTransform.SizeDelta = ItemSize - new Vector2(8f, 8f);
                Image glow = frame.AddComponent<Image>();
        glow.Color = new Color(1f, 0.82f, 0.25f, 0.35f);
        glow.RaycastTarget = false;
        for (int i = 0; i < ThemePreviewItem.Samples; i++)
        {
            Node block = Engine.CreateNode("block" + i, template, ui: true);
            block.RectTransform.SizeDelta = new Vector2(BlockSize, BlockSize);
            // Centres the row: for the four samples x is -57, -19, 19 and 57, so the 38-wide
            // blocks touch without gaps.
            float x = ((i - ((ThemePreviewItem.Samples - 1) / 2f)) * BlockSize);
            block.RectTransform.AnchoredPosition = new Vector2(x, 14f);
            block.AddComponent<Image>().RaycastTarget = false;
        }
        Node name = Engine.CreateNode("name", template, ui: true);
        name.RectTransform.SizeDelta = new Vector2(ItemSize.X, 30f);
        name.RectTransform.AnchoredPosition = new Vector2(0f, -28f);
        Text text = name.AddComponent<Text>();
        text.FontSize = 22f;
        text.Color = Color.White;
        text.RaycastTarget = false;
        template.AddComponent<ThemePreviewItem>();
        template.SetActive(false);
        return template;
    }
}
