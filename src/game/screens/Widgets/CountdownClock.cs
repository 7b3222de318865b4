using System.Globalization;
using System.Numerics;
using Trel.Platform.Scene;
using Trel.Platform.Ui;

namespace TrelGame;

/// <summary>
/// A caption followed by a countdown as hours:minutes:seconds, on one centred line in the style of the node's own
/// text. Each two-digit part is a text of its own showing one of a hundred strings made once, so a clock
/// that ticks every second allocates nothing.
/// </summary>
public sealed class CountdownClock : Component
{
    private static readonly string[] TwoDigits = MakeTwoDigits();

    private readonly Text[] parts = new Text[3];
    private Text? caption;
    private Node? line;
    private int shown = -1;

    /// <summary>The seconds shown, or -1 while the clock is hidden.</summary>
    public int Seconds => line is { ActiveSelf: true } ? shown : -1;

    /// <summary>What the clock reads, caption included ("" while hidden); for checks, it allocates.</summary>
    public string Reading => Seconds < 0 ? "" : caption!.Content + parts[0].Content + ":" + parts[1].Content + ":" + parts[2].Content;

    /// <summary>
    /// Lays out the caption and the clock under the node, styled as the node's text, and hides them. The caption is
    /// drawn in the font family given (a table's own font), the digits in the main font.
    /// </summary>
    public void Build(string captionText, string captionFontFamily = "")
    {
        Text style = Node.GetRequiredComponent<Text>();
        style.Content = "";
        if (line is not null)
        {
            Engine.Destroy(line);
        }
        line = Engine.CreateNode("clock", Node, ui: true);
        float size = style.FontSize;
        float captionWidth = TextMetrics.Measure(captionText, size).X;
        float pairWidth = TextMetrics.Measure("00", size).X;
        float colonWidth = TextMetrics.Measure(":", size).X;
        float total = captionWidth + (3f * pairWidth) + (2f * colonWidth);
        float x = -total / 2f;
        // Right-aligned against the clock in a box twice its measured width: a caption in another font than the
        // measure's may come out wider, and then only the line's centring suffers, never the clock.
        caption = AddText(line, "caption", captionText, style, x - captionWidth, 2f * captionWidth);
        caption.Alignment = TextAnchor.MiddleRight;
        if (captionFontFamily.Length > 0)
        {
            caption.FontFamily = captionFontFamily;
        }
        x += captionWidth;
        for (int i = 0; i < 3; i++)
        {
            parts[i] = AddText(line, "part" + i.ToString(CultureInfo.InvariantCulture), "00", style, x, pairWidth);
            x += pairWidth;
            if (i < 2)
            {
                AddText(line, "colon" + i.ToString(CultureInfo.InvariantCulture), ":", style, x, colonWidth);
                x += colonWidth;
            }
        }
        line.SetActive(false);
        shown = -1;
    }

    /// <summary>Shows that many seconds (a negative count reads as 0).</summary>
    public void Show(int seconds)
    {
        if (line is null)
        {
            return;
        }
        int t = Math.Max(0, seconds);
        if (t != shown)
        {
            int hours = t / 3600;
            // A wait of a hundred hours or more is no daily clock; its hours are written out when it happens.
            parts[0].Content = hours < 100 ? TwoDigits[hours] : hours.ToString(CultureInfo.InvariantCulture);
            parts[1].Content = TwoDigits[t % 3600 / 60];
            parts[2].Content = TwoDigits[t % 60];
            shown = t;
        }
        if (!line.ActiveSelf)
        {
            line.SetActive(true);
        }
    }

    public void Hide()
    {
        if (line is { ActiveSelf: true })
        {
            line.SetActive(false);
        }
    }

    private static Text AddText(Node parent, string name, string content, Text style, float left, float width)
    {
        Node node = Engine.CreateNode(name, parent, ui: true);
        RectTransform rect = node.RectTransform;
        rect.SizeDelta = new Vector2(width + 2f, parent.Parent!.RectTransform.SizeDelta.Y);
        rect.AnchoredPosition = new Vector2(left + (width / 2f), 0f);
        Text text = node.AddComponent<Text>();
        text.Content = content;
        text.FontSize = style.FontSize;
        text.Color = style.Color;
        text.OutlineColor = style.OutlineColor;
        text.OutlineSize = style.OutlineSize;
        text.FontFamily = style.FontFamily;
        text.Alignment = TextAnchor.MiddleCenter;
        return text;
    }

    private static string[] MakeTwoDigits()
    {
        var texts = new string[100];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString("00", CultureInfo.InvariantCulture);
        }
        return texts;
    }
}
