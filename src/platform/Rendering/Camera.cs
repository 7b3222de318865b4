using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Input;
using Trel.Platform.Scene;

namespace Trel.Platform.Rendering;

/// <summary>An orthographic camera: its size is half the visible world height.</summary>
public sealed class Camera : Component
{
    private static Camera? main;

    public float OrthographicSize { get; set; } = ScreenProjection.DefaultOrthographicSize;

    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>The first enabled camera; null when there is none.</summary>
    public static Camera? Main => main is { IsActiveAndEnabled: true } ? main : null;

    public float Aspect => Screen.Aspect;

    /// <summary>Visible world width and height.</summary>
    public Vector2 ViewSize => ScreenProjection.For(this).ViewSize;

    /// <summary>Screen pixels (origin bottom left) to a world point at the given z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector2 w = ScreenProjection.For(this).ScreenToWorld(new Vector2(screen.X, screen.Y));
        return new Vector3(w, screen.Z);
    }

    public Vector2 WorldToScreenPoint(Vector3 world) => ScreenProjection.For(this).WorldToScreen(new Vector2(world.X, world.Y));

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
