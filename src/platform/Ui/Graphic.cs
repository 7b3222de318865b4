using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;

namespace Trel.Platform.Ui;

/// <summary>A drawable UI element with a colour that can receive pointer events.</summary>
public abstract class Graphic : Component, IDrawable
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The world bounds drawn last frame, used by hit tests.</summary>
    internal RectF LastWorldBounds { get; set; }

    internal bool LastClipped { get; set; }

    internal RectF LastClip { get; set; }

    public void Collect(DrawList list, in Matrix3x2 world, float alpha)
    {
        if (!Node.IsUi)
        {
            return;
        }
        RectF rect = Node.RectTransform.Rect;
        LastWorldBounds = DrawList.WorldBounds(rect, world);
        int before = list.Count;
        CollectUi(list, world, rect, alpha);
        if (list.Count > before)
        {
            ref readonly DrawItem added = ref list[before];
            LastClipped = added.HasClip;
            LastClip = added.Clip;
        }
        else
        {
            // Nothing drawn (for instance an empty text): still hit-testable where it would be.
            var probe = new DrawItem { Kind = DrawKind.Effect, Source = this, World = world, Rect = rect, Color = Color.Clear };
            list.AddUi(probe);
            LastClipped = list[before].HasClip;
            LastClip = list[before].Clip;
        }
    }

    protected abstract void CollectUi(DrawList list, in Matrix3x2 world, RectF rect, float alpha);

    /// <summary>Whether a world point hits this graphic as drawn last frame.</summary>
    public bool HitTest(Vector2 worldPoint) =>
        LastWorldBounds.Contains(worldPoint) && (!LastClipped || LastClip.Contains(worldPoint));
}
