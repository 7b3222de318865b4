using Trel.Platform.Core;
using Trel.Platform.Ui;

namespace Trel.Platform.Tweens;

/// <summary>Colour and alpha tweens of UI graphics (images, texts).</summary>
public static class GraphicTweens
{
    private static readonly Func<object, Color> GetColor = static o => ((Graphic)o).Color;
    private static readonly Action<object, Color> SetColor = static (o, v) => ((Graphic)o).Color = v;
    private static readonly Func<object, float> GetAlpha = static o => ((Graphic)o).Color.A;
    private static readonly Action<object, float> SetAlpha = static (o, v) =>
    {
        var g = (Graphic)o;
        g.Color = g.Color.WithAlpha(v);
    };

    public static Tween ColorTo(this Graphic graphic, Color end, float duration) =>
        PropertyTween<Color, TweenMath>.ForHost(graphic, GetColor, SetColor, end, duration);

    /// <summary>Tweens only the alpha, so a colour tween can run alongside.</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration) =>
        PropertyTween<float, TweenMath>.ForHost(graphic, GetAlpha, SetAlpha, alpha, duration);
}
