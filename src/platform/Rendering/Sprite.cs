using System.Numerics;
using Trel.Platform.Core;

namespace Trel.Platform.Rendering;

/// <summary>A region of a texture with a pivot, a size in world units and optional nine-slice borders.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectF? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Rect = rect ?? new RectF(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>The region in texture pixels (origin top left).</summary>
    public RectF Rect { get; }

    /// <summary>The pivot, normalised, from the bottom left.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>The size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public override string ToString() => $"Sprite({Name})";
}
