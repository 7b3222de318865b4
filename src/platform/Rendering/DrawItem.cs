using System.Numerics;
using Trel.Platform.Core;

namespace Trel.Platform.Rendering;

/// <summary>One thing to draw: a rect in the item's local space placed by a world matrix.</summary>
public struct DrawItem
{
    public DrawKind Kind;
    public Sprite? Sprite;
    public Color Color;
    public Matrix3x2 World;
    public RectF Rect;

    /// <summary>The component that drew it (a text, an image, an effect), for the backend and hit tests.</summary>
    public object? Source;

    public bool HasClip;

    /// <summary>World-space clip rectangle (masks), valid when <see cref="HasClip"/>.</summary>
    public RectF Clip;

    public bool FlipX;

    public float Fill;
}
