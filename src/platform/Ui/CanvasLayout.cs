using System.Numerics;
using Trel.Platform.Input;
using Trel.Platform.Rendering;

namespace Trel.Platform.Ui;

/// <summary>Keeps every root canvas sized to the screen and placed over the main camera.</summary>
public static class CanvasLayout
{
    private static readonly List<Canvas> Canvases = new();

    public static float ScaleFactorFor(Vector2 reference, float match)
    {
        float logW = MathF.Log2(Math.Max(1, Screen.Width) / reference.X);
        float logH = MathF.Log2(Math.Max(1, Screen.Height) / reference.Y);
        return MathF.Pow(2f, logW + ((logH - logW) * Math.Clamp(match, 0f, 1f)));
    }

    public static void UpdateRootCanvases()
    {
        Camera? camera = Camera.Main;
        float orthoSize = camera?.OrthographicSize ?? 5f;
        Vector3 camPos = camera?.Transform.Position ?? Vector3.Zero;
        for (int i = 0; i < Canvases.Count; i++)
        {
            Canvas c = Canvases[i];
            if (!c.IsRootCanvas || !c.Node.IsUi)
            {
                continue;
            }
            float scale = ScaleFactorFor(c.ReferenceResolution, c.MatchWidthOrHeight);
            c.ScaleFactor = scale;
            var rt = c.Node.RectTransform;
            rt.FixedSize = new Vector2(Math.Max(1, Screen.Width) / scale, Math.Max(1, Screen.Height) / scale);
            float worldPerUnit = 2f * orthoSize / Math.Max(1, Screen.Height) * scale;
            rt.LocalPosition = new Vector3(camPos.X, camPos.Y, 0f);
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
