using System.Numerics;

namespace Trel.Desktop.Rendering;

/// <summary>
/// Where an item's local space lands in the window: the pixel position of its local origin, its
/// rotation (raylib degrees: clockwise on screen) and pixels per local unit along each axis. A mirrored
/// matrix shows up as <see cref="Mirrored"/> with positive scales.
/// </summary>
public readonly struct ItemPlacement
{
    public ItemPlacement(Vector2 origin, float rotation, float scaleX, float scaleY, bool mirrored)
    {
        Origin = origin;
        Rotation = rotation;
        ScaleX = scaleX;
        ScaleY = scaleY;
        Mirrored = mirrored;
    }

    public Vector2 Origin { get; }

    public float Rotation { get; }

    public float ScaleX { get; }

    public float ScaleY { get; }

    public bool Mirrored { get; }

    public static ItemPlacement From(in Matrix3x2 world, in ScreenMapping mapping)
    {
        float lengthX = MathF.Sqrt((world.M11 * world.M11) + (world.M12 * world.M12));
        float lengthY = MathF.Sqrt((world.M21 * world.M21) + (world.M22 * world.M22));
        float determinant = (world.M11 * world.M22) - (world.M12 * world.M21);
        // The y axis carries the rotation, so a mirrored x axis does not turn the item upside down.
        float counterClockwise = MathF.Atan2(-world.M21, world.M22) * 180f / MathF.PI;
        return new ItemPlacement(
            mapping.ToPixels(world.Translation),
            -counterClockwise,
            lengthX * mapping.PixelsPerUnit,
            lengthY * mapping.PixelsPerUnit,
            determinant < 0f);
    }

    public bool IsRotated => MathF.Abs(Rotation) > 0.01f;
}
