/*
 * Creates the UI pieces that overlay screens are assembled from, all styled from one set of
 * colours. Rect and Label make a node, pass it to Place for its geometry and then add their
 * component; RoundedRect builds on Rect, and LabelledButton on RoundedRect and Label. Fill alone
 * skips Place and stretches over its parent. The builders keep no state and return the component,
 * so a caller can adjust it or reach its node to add children.
 */
using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Scene;
using Trel.Platform.Ui;

namespace Trel.Platform.Services.Ads;

/// <summary>Small builders for the stand-ins' screens: panels, labels and buttons in one palette.</summary>
internal static class OverlayUi
{
    /// <summary>
    /// The alpha of 0.97 lets about 3% of what lies beneath show through.
    /// </summary>
    public static readonly Color Shade = new(0.047f, 0.063f, 0.149f, 0.97f);
    public static readonly Color Card = Color.FromHex("#1F2A55");
    public static readonly Color CardEdge = Color.FromHex("#6F7FD0");
    public static readonly Color Accent = Color.FromHex("#FFD23F");
    public static readonly Color Calm = Color.FromHex("#3E7C7E");
    public static readonly Color Track = Color.FromHex("#2E3A6E");
    public static readonly Color ProgressFill = Color.FromHex("#3BCEAC");
    public static readonly Color Muted = Color.FromHex("#A9B2D6");
    public static readonly Color CloseButton = Color.FromHex("#4A6CF7");
    public static readonly Color BadgeText = Color.FromHex("#1B2346");

    /// <summary>A coloured rectangle placed by anchors, pivot, position and size (in canvas units).</summary>
    public static Image Rect(string name, Node parent, Color color, Vector2 anchor, Vector2 position, Vector2 size, bool blocksInput = false)
    {
        Node node = Engine.CreateNode(name, parent, ui: true);
        Place(node, anchor, position, size);
        Image image = node.AddComponent<Image>();
        image.Color = color;
        // With the default of false the image is left out of raycasts, so a decorative panel does
        // not take presses meant for something beneath it.
        image.RaycastTarget = blocksInput;
        return image;
    }

    /// <summary>The same with rounded corners.</summary>
    public static Image RoundedRect(string name, Node parent, Color color, Vector2 anchor, Vector2 position, Vector2 size, bool blocksInput = false)
    {
        Image image = Rect(name, parent, color, anchor, position, size, blocksInput);
        image.Sprite = RoundedBox.Sprite;
        // Slicing keeps the corners at their own size while the middle stretches; a plain stretch
        // would distort them on a wide or tall panel.
        image.ImageType = ImageType.Sliced;
        return image;
    }

    /// <summary>A rectangle over the parent's whole area; it takes every pointer press when blocksInput is set.</summary>
    public static Image Fill(string name, Node parent, Color color, bool blocksInput)
    {
        Node node = Engine.CreateNode(name, parent, ui: true);
        node.RectTransform.StretchToParent();
        Image image = node.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = blocksInput;
        return image;
    }

    public static Text Label(string name, Node parent, string content, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Node node = Engine.CreateNode(name, parent, ui: true);
        Place(node, anchor, position, size);
        Text text = node.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        // Centring is the default here; a caller wanting another alignment sets it on the returned
        // text, as the leaderboard's rank and date do.
        text.Alignment = TextAnchor.MiddleCenter;
        return text;
    }

    /// <summary>A button with a centred label; its node is named <paramref name="name"/>.</summary>
    public static Button LabelledButton(string name, Node parent, string label, Color color, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        // The background must block input, since it is the graphic that receives the button's
        // presses.
        Image image = RoundedRect(name, parent, color, anchor, position, size, blocksInput: true);
        Text text = Label("label", image.Node, label, 34f, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        text.OutlineColor = new Color(0f, 0f, 0f, 0.4f);
        text.OutlineSize = 2f;
        Button button = image.Node.AddComponent<Button>();
        button.TargetGraphic = image;
        button.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// Both anchors share one point, so size is the node's real size and does not depend on the
    /// parent's. With the pivot in the middle, position is the offset from that point to the node's
    /// centre, y pointing up. Anchor (0.5, 1), position (0, -60) and height 64 cover 28 to 92 units
    /// below the parent's top edge.
    /// </summary>
    public static void Place(Node node, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform rt = node.RectTransform;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
    }
}
