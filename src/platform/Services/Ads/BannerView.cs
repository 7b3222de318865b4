using System.Numerics;
using Trel.Platform.Scene;
using Trel.Platform.Ui;

namespace Trel.Platform.Services.Ads;

/// <summary>A banner strip across the window's edge: the background colour the game set, with a calm creative and its "Ad" mark.</summary>
internal sealed class BannerView
{
    public const float Height = 100f;

    private readonly Node node;
    private readonly Image background;
    private readonly Node creative;

    private BannerView(Node node, Image background, Node creative)
    {
        this.node = node;
        this.background = background;
        this.creative = creative;
    }

    public bool IsAlive => !node.Destroyed;

    public static BannerView Create(BannerSlot slot)
    {
        Node node = Engine.CreateNode("banner", ServicesLayer.Root, ui: true);
        node.SetAsFirstSibling();
        RectTransform rt = node.RectTransform;
        float edge = slot.Position == BannerPosition.TopCenter ? 1f : 0f;
        rt.AnchorMin = new Vector2(0f, edge);
        rt.AnchorMax = new Vector2(1f, edge);
        rt.Pivot = new Vector2(0.5f, edge);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(0f, Height);
        // The strip takes taps like a real banner does, so they do not fall through to the board.
        Image background = node.AddComponent<Image>();
        background.RaycastTarget = true;

        Image creative = OverlayUi.Fill("creative", node, OverlayUi.Calm, blocksInput: false);
        creative.Node.RectTransform.SizeDelta = new Vector2(-16f, -14f);
        Image badge = OverlayUi.Rect("badge", creative.Node, OverlayUi.Accent, new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(60f, 40f));
        OverlayUi.Label("text", badge.Node, "Ad", 26f, OverlayUi.BadgeText, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60f, 40f));
        Node title = Engine.CreateNode("title", creative.Node, ui: true);
        title.RectTransform.StretchToParent();
        Text text = title.AddComponent<Text>();
        text.Content = "Sample banner";
        text.FontSize = 30f;
        text.Color = Trel.Platform.Core.Color.White;
        return new BannerView(node, background, creative.Node);
    }

    // Until its creative has loaded a banner draws nothing: an empty strip in the game's colour would look broken.
    public void Refresh(BannerSlot slot)
    {
        node.SetActive(slot.Visible && slot.Loaded);
        background.Color = slot.Background;
        creative.SetActive(slot.Loaded);
    }
}
