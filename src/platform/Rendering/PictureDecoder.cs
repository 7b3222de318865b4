using Trel.Platform.Diagnostics;

namespace Trel.Platform.Rendering;

/// <summary>
/// Turns the bytes of a downloaded picture (PNG, JPEG) into a texture. The window backend installs the decoder;
/// without one, or for bytes that are not a picture of a sane size, there is no texture.
/// </summary>
public static class PictureDecoder
{
    /// <summary>Largest side accepted, so a hostile file cannot make the game allocate without end.</summary>
    public const int MaxSide = 4096;

    /// <summary>Largest encoded picture accepted, in bytes.</summary>
    public const int MaxBytes = 8 * 1024 * 1024;

    /// <summary>Decodes to width, height and RGBA pixels (rows from the top), or null when the bytes are no picture.</summary>
    public static Func<byte[], (int Width, int Height, byte[] Rgba)?>? Decoder { get; set; }

    public static Texture? Decode(byte[] bytes, string name)
    {
        if (Decoder is null)
        {
            Log.Warning($"no picture decoder is installed; '{name}' is not shown");
            return null;
        }
        if (bytes.Length == 0 || bytes.Length > MaxBytes)
        {
            Log.Warning($"picture '{name}' has {bytes.Length} bytes; it is not decoded");
            return null;
        }
        (int Width, int Height, byte[] Rgba)? picture = Decoder(bytes);
        if (picture is not { } p || p.Width <= 0 || p.Height <= 0 || p.Width > MaxSide || p.Height > MaxSide
            || p.Rgba.Length != p.Width * p.Height * 4)
        {
            Log.Warning($"picture '{name}' could not be decoded");
            return null;
        }
        return new Texture(p.Width, p.Height, p.Rgba, name);
    }
}
