using System.Numerics;
using Trel.Platform.Input;
using Trel.Platform.Rendering;

namespace Trel.Desktop.Rendering;

/// <summary>
/// World units to window pixels through the main camera: the camera's orthographic size is half the
/// visible world height, the aspect comes from the window. Pixels here have raylib's origin (top left, y down).
/// </summary>
public readonly struct ScreenMapping
{
    private const float DefaultOrthographicSize = 5f;

    public ScreenMapping(Vector2 cameraPosition, float orthographicSize, int width, int height)
    {
        CameraPosition = cameraPosition;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        PixelsPerUnit = Height / (2f * (orthographicSize > 0f ? orthographicSize : DefaultOrthographicSize));
    }

    public Vector2 CameraPosition { get; }

    public int Width { get; }

    public int Height { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The mapping for this frame: the main camera (or the default view) over the current screen.</summary>
    public static ScreenMapping Current()
    {
        Camera? camera = Camera.Main;
        Vector3 p = camera?.Transform.Position ?? Vector3.Zero;
        return new ScreenMapping(new Vector2(p.X, p.Y), camera?.OrthographicSize ?? DefaultOrthographicSize, Screen.Width, Screen.Height);
    }

    public Vector2 ToPixels(Vector2 world) => new(
        ((world.X - CameraPosition.X) * PixelsPerUnit) + (Width / 2f),
        (Height / 2f) - ((world.Y - CameraPosition.Y) * PixelsPerUnit));
}
