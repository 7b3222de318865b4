/*
 * Starts tweens of a SpriteRenderer's whole colour or of its alpha, by giving
 * PropertyTween.ForHost the renderer and the static accessors that read and write it.
 */
using Trel.Platform.Core;
using Trel.Platform.Rendering;

namespace Trel.Platform.Tweens;

/// <summary>Colour and alpha tweens of a sprite renderer.</summary>
public static class SpriteRendererTweens
{
    private static readonly Func<object, Color> GetColor = static o => ((SpriteRenderer)o).Color;
    private static readonly Action<object, Color> SetColor = static (o, v) => ((SpriteRenderer)o).Color = v;
    private static readonly Func<object, float> GetAlpha = static o => ((SpriteRenderer)o).Color.A;
    private static readonly Action<object, float> SetAlpha = static (o, v) =>
    {
        var r = (SpriteRenderer)o;
        // Builds on the colour held now, not one saved at the start, so red, green and blue
        // changes made meanwhile survive.
        r.Color = r.Color.WithAlpha(v);
    };

    /// <summary>
    /// The setter replaces the whole colour, so end must carry the wanted alpha too.
    /// </summary>
    public static Tween ColorTo(this SpriteRenderer renderer, Color end, float duration) =>
        PropertyTween<Color, TweenMath>.ForHost(renderer, GetColor, SetColor, end, duration);

    /// <summary>Tweens only the alpha, so a colour tween can run alongside.</summary>
    public static Tween FadeTo(this SpriteRenderer renderer, float alpha, float duration) =>
        PropertyTween<float, TweenMath>.ForHost(renderer, GetAlpha, SetAlpha, alpha, duration);
}
