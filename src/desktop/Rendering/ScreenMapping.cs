using System.Numerics;
using Trel.Platform.Rendering;

namespace Trel.Desktop.Rendering;

/// <summary>
/// World units to window pixels, through the platform's <see cref="ScreenProjection"/> so that drawing and
/// hit tests agree. Pixels here have raylib's origin (top left, y down).
/// </summary>
public readonly struct ScreenMapping
{
    private readonly ScreenProjection projection;

    public ScreenMapping(Vector2 cameraPosition, float orthographicSize, int width, int height)
        : this(new ScreenProjection(cameraPosition, orthographicSize, width, height))
    {
    }

    private ScreenMapping(ScreenProjection projection)
    {
        this.projection = projection;
    }

    public Vector2 CameraPosition => projection.CameraPosition;

    public int Width => projection.Width;

    public int Height => projection.Height;

    public float PixelsPerUnit => projection.PixelsPerUnit;

    /// <summary>The mapping for this frame: the main camera (or the default view) over the current screen.</summary>
    public static ScreenMapping Current() => new(ScreenProjection.Current);

    public Vector2 ToPixels(Vector2 world)
    {
        Vector2 screen = projection.WorldToScreen(world);
        return new Vector2(screen.X, Height - screen.Y);
    }
}
