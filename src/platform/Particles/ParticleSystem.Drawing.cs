using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Rendering;

namespace Trel.Platform.Particles;

/// <summary>Each live particle becomes one quad in the draw list, sorted by the system's layer and order.</summary>
public sealed partial class ParticleSystem
{
    public void Collect(DrawList list, in Matrix3x2 world, float alpha)
    {
        if (count == 0)
        {
            return;
        }
        // Resolved per frame so a template parsed before the layers were defined still sorts correctly.
        int layer = SortingLayers.IndexOf(SortingLayerName);
        RectF rect = UnitRect();
        for (int i = 0; i < count; i++)
        {
            ref readonly Particle p = ref particles[i];
            float t = p.Age / p.Lifetime;
            float size = p.Size * (1f + ((EndSizeFactor - 1f) * t));
            Color color = Color.Lerp(StartColor, EndColor, t);
            var item = new DrawItem
            {
                Kind = DrawKind.Quad,
                Sprite = Sprite,
                Color = color.WithAlpha(color.A * alpha),
                World = Matrix3x2.CreateScale(size)
                    * Matrix3x2.CreateRotation(p.Rotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(p.Position),
                Rect = rect,
                Source = this,
            };
            list.Add(item, layer, SortingOrder);
        }
    }

    /// <summary>One unit wide, centred; a sprite keeps its aspect.</summary>
    private RectF UnitRect()
    {
        float h = 1f;
        if (Sprite is { } s && s.Rect.Width > 0f)
        {
            h = s.Rect.Height / s.Rect.Width;
        }
        return new RectF(-0.5f, -0.5f * h, 1f, h);
    }
}
