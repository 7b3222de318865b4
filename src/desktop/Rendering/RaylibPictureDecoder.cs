/*
 * Turns PNG or JPEG bytes into a managed RGBA array, or null when the signature, the load or the
 * size check fails; the signature picks the loader raylib is asked for.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Trel.Desktop.Rendering;

/// <summary>Decodes downloaded pictures with raylib's image loader (PNG and JPEG), on the CPU, into RGBA.</summary>
public static class RaylibPictureDecoder
{
    public static unsafe (int Width, int Height, byte[] Rgba)? Decode(byte[] bytes)
    {
        string type = IsPng(bytes) ? ".png" : IsJpeg(bytes) ? ".jpg" : "";
        if (type.Length == 0)
        {
            return null;
        }
        Image image = Raylib.LoadImageFromMemory(type, bytes);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            return null;
        }
        try
        {
            // Checked before the conversion and the managed copy, so an oversized picture costs
            // only its decode.
            if (image.Width > Platform.Rendering.PictureDecoder.MaxSide || image.Height > Platform.Rendering.PictureDecoder.MaxSide)
            {
                return null;
            }
            // Converts in place and may replace the pixel buffer, so Data is read only afterwards;
            // at four bytes a pixel, 2 x 3 gives 24.
            Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            byte[] rgba = new byte[image.Width * image.Height * 4];
            Marshal.Copy((IntPtr)image.Data, rgba, 0, rgba.Length);
            return (image.Width, image.Height, rgba);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The length test comes first, so short input gives false instead of an index exception.
    /// </summary>
    private static bool IsPng(byte[] b) => b.Length > 8 && b[0] == 0x89 && b[1] == (byte)'P' && b[2] == (byte)'N' && b[3] == (byte)'G';

    private static bool IsJpeg(byte[] b) => b.Length > 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF;
}
