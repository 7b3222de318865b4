using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Input;
using Trel.Platform.Scene;

namespace Trel.Platform.Rendering;

/// <summary>An orthographic camera: its size is half the visible world height.</summary>
public sealed class Camera : Component
{
    private static Camera? main;

    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>The first enabled camera; null when there is none.</summary>
    public static Camera? Main => main is { IsActiveAndEnabled: true } ? main : null;

    public float Aspect => Screen.Aspect;

    /// <summary>Visible world height and width.</summary>
    public Vector2 ViewSize => new(2f * OrthographicSize * Aspect, 2f * OrthographicSize);

    /// <summary>Screen pixels (origin bottom left) to a world point at z 0.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector2 view = ViewSize;
        Vector3 p = Transform.Position;
        float x = p.X + (((screen.X / Math.Max(1, Screen.Width)) - 0.5f) * view.X);
        float y = p.Y + (((screen.Y / Math.Max(1, Screen.Height)) - 0.5f) * view.Y);
        return new Vector3(x, y, screen.Z);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        Vector2 view = ViewSize;
        Vector3 p = Transform.Position;
        float sx = (((world.X - p.X) / view.X) + 0.5f) * Screen.Width;
        float sy = (((world.Y - p.Y) / view.Y) + 0.5f) * Screen.Height;
        return new Vector2(sx, sy);
    }

    protected override void OnEnable()
    {
        if (Main is null)
        {
            main = this;
        }
    }

    protected override void OnDisable()
    {
        if (main == this)
        {
            main = null;
        }
    }

    internal static void ResetMain() => main = null;
}
