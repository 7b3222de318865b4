using System.Numerics;
using Trel.Platform.Input;
using Trel.Platform.Scene;
using Trel.Platform.Ui;

namespace TrelGame;

/// <summary>Scales a background so that it covers its whole canvas, whatever the screen's shape.</summary>
public class BgScaler : Component
{
    /// <summary>
    /// The uniform scale that makes an object of <paramref name="size"/> cover a canvas of reference
    /// <paramref name="reference"/> and match <paramref name="match"/> on a screen of <paramref name="screen"/> pixels.
    /// </summary>
    public static float CoverScale(Vector2 reference, float match, Vector2 screen, Vector2 size)
    {
        float w = reference.X;
        float h = reference.Y;
        if (match <= 0f)
        {
            h = w * screen.Y / Math.Max(1f, screen.X);
        }
        else if (match >= 1f)
        {
            w = h * screen.X / Math.Max(1f, screen.Y);
        }
        float sx = size.X == 0f ? 0f : w / size.X;
        float sy = size.Y == 0f ? 0f : h / size.Y;
        return Math.Max(sx, sy);
    }

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        Canvas? canvas = Node.Parent?.GetComponentInParent<Canvas>();
        if (canvas is null || !Node.IsUi)
        {
            return;
        }
        Vector2 size = Node.RectTransform.SizeDelta;
        float s = CoverScale(canvas.ReferenceResolution, canvas.MatchWidthOrHeight, new Vector2(Screen.Width, Screen.Height), size);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
