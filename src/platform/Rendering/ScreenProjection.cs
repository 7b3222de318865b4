using System.Numerics;
using Trel.Platform.Input;

namespace Trel.Platform.Rendering;

/// <summary>
/// The one mapping between screen pixels (origin bottom left, y up) and the world: the main camera's
/// position and orthographic size over the current screen, or the default view when no camera is on.
/// Hit tests, the canvases and the renderer all go through it, so what is drawn is what is touched.
/// </summary>
public readonly struct ScreenProjection
{
    /// <summary>Half the visible world height when no camera is on.</summary>
    public const float DefaultOrthographicSize = 5f;

    public ScreenProjection(Vector2 cameraPosition, float orthographicSize, int width, int height)
    {
        CameraPosition = cameraPosition;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        OrthographicSize = orthographicSize > 0f ? orthographicSize : DefaultOrthographicSize;
        PixelsPerUnit = Height / (2f * OrthographicSize);
    }

    public Vector2 CameraPosition { get; }

    public float OrthographicSize { get; }

    public int Width { get; }

    public int Height { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Visible world width and height.</summary>
    public Vector2 ViewSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>This frame's projection: the main camera, or the default view, over the current screen.</summary>
    public static ScreenProjection Current => For(Camera.Main);

    /// <summary>A camera's projection over the current screen; null means the default view.</summary>
    public static ScreenProjection For(Camera? camera)
    {
        Vector3 p = camera?.Transform.Position ?? Vector3.Zero;
        return new ScreenProjection(new Vector2(p.X, p.Y), camera?.OrthographicSize ?? DefaultOrthographicSize, Screen.Width, Screen.Height);
    }

    public Vector2 ScreenToWorld(Vector2 screen) => new(
        CameraPosition.X + ((screen.X - (Width / 2f)) / PixelsPerUnit),
        CameraPosition.Y + ((screen.Y - (Height / 2f)) / PixelsPerUnit));

    public Vector2 WorldToScreen(Vector2 world) => new(
        ((world.X - CameraPosition.X) * PixelsPerUnit) + (Width / 2f),
        ((world.Y - CameraPosition.Y) * PixelsPerUnit) + (Height / 2f));
}
