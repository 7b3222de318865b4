/*
 * Turns the sprite, tint and flip set here into one quad per Collect call, handed to the draw list
 * with layer index and order.
 */
using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Scene;

namespace Trel.Platform.Rendering;

/// <summary>Draws a sprite in the world at its node, sorted by layer and order.</summary>
public sealed class SpriteRenderer : Component, IDrawable
{
    private string sortingLayerName = "Default";

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public int SortingOrder { get; set; }

    public bool FlipX { get; set; }

    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            sortingLayerName = value;
            // Looked up only on assignment, so a name defined later stays at index 0 until it is
            // set again.
            SortingLayer = SortingLayers.IndexOf(value);
        }
    }

    public int SortingLayer { get; private set; }

    public void Collect(DrawList list, in Matrix3x2 world, float alpha)
    {
        if (Sprite is not { } sprite)
        {
            return;
        }
        Vector2 size = sprite.WorldSize;
        // Rect places the pivot at the node's origin: 200 by 100 pixels at 100 per unit, pivot
        // centred, gives (-1, -0.5, 2, 1).
        var item = new DrawItem
        {
            Kind = DrawKind.Quad,
            Sprite = sprite,
            Color = Color.WithAlpha(Color.A * alpha),
            World = world,
            Rect = new RectF(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y, size.X, size.Y),
            Source = this,
            FlipX = FlipX,
        };
        list.Add(item, SortingLayer, SortingOrder);
    }
}
