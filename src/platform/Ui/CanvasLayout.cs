using System.Numerics;
using Trel.Platform.Input;
using Trel.Platform.Rendering;

namespace Trel.Platform.Ui;

/// <summary>Keeps every root canvas sized to the screen and placed over the main camera.</summary>
public static class CanvasLayout
{
    private static readonly List<Canvas> Canvases = new();

    public static float ScaleFactorFor(Vector2 reference, float match) =>
        ScaleFactorFor(reference, match, Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));

    /// <summary>Pixels per canvas unit for an area of the given pixel size.</summary>
    public static float ScaleFactorFor(Vector2 reference, float match, float width, float height)
    {
        float logW = MathF.Log2(Math.Max(1f, width) / reference.X);
        float logH = MathF.Log2(Math.Max(1f, height) / reference.Y);
        return MathF.Pow(2f, logW + ((logH - logW) * Math.Clamp(match, 0f, 1f)));
    }

    /// <summary>The screen area (pixels, origin bottom left) a root canvas lays itself out in.</summary>
    public static (float Bottom, float Height) AreaFor(Canvas canvas)
    {
        float height = Math.Max(1, Screen.Height);
        if (!canvas.AvoidsCoveredEdges)
        {
            return (0f, height);
        }
        // A covered band never takes more than a quarter of the screen, so there is always room to play.
        float bottom = Math.Clamp(Screen.CoveredBottom, 0f, height / 4f);
        float top = Math.Clamp(Screen.CoveredTop, 0f, height / 4f);
        return (bottom, Math.Max(1f, height - bottom - top));
    }

    public static void UpdateRootCanvases()
    {
        ScreenProjection projection = ScreenProjection.Current;
        float width = projection.Width;
        for (int i = 0; i < Canvases.Count; i++)
        {
            Canvas c = Canvases[i];
            if (!c.IsRootCanvas || !c.Node.IsUi)
            {
                continue;
            }
            (float bottom, float height) = AreaFor(c);
            float scale = ScaleFactorFor(c.ReferenceResolution, c.MatchWidthOrHeight, width, height);
            c.ScaleFactor = scale;
            var rt = c.Node.RectTransform;
            rt.FixedSize = new Vector2(width / scale, height / scale);
            Vector2 centre = projection.ScreenToWorld(new Vector2(width / 2f, bottom + (height / 2f)));
            float worldPerUnit = scale / projection.PixelsPerUnit;
            rt.LocalPosition = new Vector3(centre.X, centre.Y, 0f);
            rt.LocalScale = new Vector3(worldPerUnit, worldPerUnit, 1f);
            rt.LocalRotation = 0f;
        }
    }

    internal static void Register(Canvas c)
    {
        if (!Canvases.Contains(c))
        {
            Canvases.Add(c);
        }
        UpdateRootCanvases();
    }

    internal static void Unregister(Canvas c) => Canvases.Remove(c);
}
