/*
 * Draws a sprite or a flat colour by adding one item to the draw list. CollectUi shrinks the rect
 * first if the aspect must be kept, then picks the draw kind. The item names this image as its
 * source, which is how EventSystem gets from the draw list back to a graphic.
 */
using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Rendering;

namespace Trel.Platform.Ui;

/// <summary>A UI picture (or a plain colour rectangle without a sprite).</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    public ImageType ImageType { get; set; }

    /// <summary>For <see cref="ImageType.Filled"/>: the visible fraction, filled from the left.</summary>
    public float FillAmount { get; set; } = 1f;

    public bool PreserveAspect { get; set; }

    /// <summary>Sets the rect to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } s && Node.IsUi)
        {
            Node.RectTransform.SizeDelta = new Vector2(s.Rect.Width, s.Rect.Height);
        }
    }

    protected override void CollectUi(DrawList list, in Matrix3x2 world, RectF rect, float alpha)
    {
        if (PreserveAspect && Sprite is { } s && s.Rect.Height > 0)
        {
            float aspect = s.Rect.Width / s.Rect.Height;
            float w = rect.Width;
            float h = rect.Height;
            // Fits the sprite inside the rect: a 200 x 100 sprite in a 100 x 100 rect has aspect 2
            // against 1, so the height becomes 50 and the picture is centred.
            if (w / h > aspect)
            {
                w = h * aspect;
            }
            else
            {
                h = w / aspect;
            }
            rect = new RectF(rect.Center.X - (w / 2f), rect.Center.Y - (h / 2f), w, h);
        }
        // Sliced without a sprite falls back to a quad.
        var item = new DrawItem
        {
            Kind = ImageType switch
            {
                ImageType.Sliced when Sprite is not null => DrawKind.Sliced,
                ImageType.Filled => DrawKind.Filled,
                _ => DrawKind.Quad,
            },
            Sprite = Sprite,
            Color = Color.WithAlpha(Color.A * alpha),
            World = world,
            Rect = rect,
            Source = this,
            Fill = Math.Clamp(FillAmount, 0f, 1f),
        };
        list.AddUi(item);
    }
}
