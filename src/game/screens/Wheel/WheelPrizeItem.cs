using System.Globalization;
using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Scene;
using Trel.Platform.Ui;

namespace TrelGame;

/// <summary>A cell of the daily wheel: the prize's icon and amount, turned to face out from the hub.</summary>
public sealed class WheelPrizeItem : WheelControllerItem
{
    private Image? icon;
    private Text? amount;

    public LuckyWheelPrize? Prize { get; private set; }

    /// <summary>Makes a cell under the wheel at its place: cell i is 360 i / n degrees clockwise from the top.</summary>
    public static WheelPrizeItem Create(Node wheel, int index, int cells, float radius)
    {
        Node node = Engine.CreateNode("cell" + index.ToString(CultureInfo.InvariantCulture), wheel, ui: true);
        float angle = -360f * index / cells;
        float rad = angle * MathF.PI / 180f;
        node.RectTransform.SizeDelta = new Vector2(120f, 150f);
        node.RectTransform.AnchoredPosition = new Vector2(-MathF.Sin(rad) * radius, MathF.Cos(rad) * radius);
        node.Transform.LocalRotation = angle;
        Node iconNode = Engine.CreateNode("icon", node, ui: true);
        iconNode.RectTransform.SizeDelta = new Vector2(76f, 76f);
        iconNode.RectTransform.AnchoredPosition = new Vector2(0f, 22f);
        Image image = iconNode.AddComponent<Image>();
        image.RaycastTarget = false;
        Node textNode = Engine.CreateNode("amount", node, ui: true);
        textNode.RectTransform.SizeDelta = new Vector2(140f, 48f);
        textNode.RectTransform.AnchoredPosition = new Vector2(0f, -40f);
        Text text = textNode.AddComponent<Text>();
        text.FontSize = 34f;
        text.Color = Color.White;
        text.OutlineColor = Color.FromHex("#1B2346");
        text.OutlineSize = 3f;
        WheelPrizeItem item = node.AddComponent<WheelPrizeItem>();
        item.icon = image;
        item.amount = text;
        return item;
    }

    public static string IconOf(LuckyWheelPrize prize) => prize.kind switch
    {
        LuckyWheelPrize.Bomb => "icon_bomb",
        LuckyWheelPrize.Refresh => "icon_refresh",
        LuckyWheelPrize.Rotate => "icon_rotate",
        _ => "icon_coin",
    };

    /// <summary>Shows the prize of that cell; the wheel calls it before every spin, so an unchanged prize is left as it is.</summary>
    public override void Init(int index)
    {
        IReadOnlyList<LuckyWheelPrize> prizes = DailyWheel.Prizes;
        LuckyWheelPrize? prize = (uint)index < (uint)prizes.Count ? prizes[index] : null;
        if (ReferenceEquals(prize, Prize) && prize is not null)
        {
            return;
        }
        Prize = prize;
        if (Prize is null)
        {
            return;
        }
        if (icon is not null)
        {
            icon.Sprite = SpriteArt.Get(IconOf(Prize));
        }
        if (amount is not null)
        {
            amount.Content = Prize.kind == LuckyWheelPrize.Coin ? Prize.amount.ToString(CultureInfo.InvariantCulture) : "x" + Prize.amount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
