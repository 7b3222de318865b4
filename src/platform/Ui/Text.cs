using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Rendering;

namespace Trel.Platform.Ui;

/// <summary>A UI text: content, size in canvas units, colour, alignment and an optional outline.</summary>
public sealed class Text : Graphic
{
    public Text()
    {
        RaycastTarget = false;
    }

    public string Content { get; set; } = "";

    public float FontSize { get; set; } = 32f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineSize { get; set; }

    /// <summary>A font family the backend should use for this text (for example a CJK font); empty for the default.</summary>
    public string FontFamily { get; set; } = "";

    public Vector2 PreferredSize => TextMetrics.Measure(Content, FontSize);

    protected override void CollectUi(DrawList list, in Matrix3x2 world, RectF rect, float alpha)
    {
        if (Content.Length == 0)
        {
            return;
        }
        var item = new DrawItem
        {
            Kind = DrawKind.Text,
            Color = Color.WithAlpha(Color.A * alpha),
            World = world,
            Rect = rect,
            Source = this,
        };
        list.AddUi(item);
    }
}
