using Raylib_cs;
using Trel.Desktop.Rendering;

namespace Trel.Desktop.Text;

/// <summary>
/// A glyph atlas kept as one byte of coverage per pixel. raylib packs its atlases as grey and alpha with the grey
/// always white; on the GPU the same texels come from one channel read as (1, 1, 1, coverage), which halves the
/// atlas there and in CPU memory until it is uploaded.
/// </summary>
public static unsafe class CoverageAtlas
{
    /// <summary>The coverage of a grey-and-alpha atlas as a one-channel image; the atlas given is freed.</summary>
    public static Image FromGrayAlpha(Image grayAlpha)
    {
        if (grayAlpha.Data == null || grayAlpha.Format != PixelFormat.UncompressedGrayAlpha)
        {
            return grayAlpha;
        }
        int length = grayAlpha.Width * grayAlpha.Height;
        byte* coverage = (byte*)Raylib.MemAlloc((uint)length);
        if (coverage == null)
        {
            return grayAlpha;
        }
        byte* source = (byte*)grayAlpha.Data;
        for (int i = 0; i < length; i++)
        {
            coverage[i] = source[(2 * i) + 1];
        }
        Raylib.UnloadImage(grayAlpha);
        return new Image { Data = coverage, Width = grayAlpha.Width, Height = grayAlpha.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>
    /// Uploads a coverage image (needs the window) to a texture that reads white with the coverage as alpha; where
    /// the GL cannot swizzle it goes up as raylib's grey and alpha instead. The image stays the caller's.
    /// </summary>
    public static Texture2D Upload(Image coverage)
    {
        if (coverage.Format != PixelFormat.UncompressedGrayscale)
        {
            return Raylib.LoadTextureFromImage(coverage);
        }
        Texture2D texture = Raylib.LoadTextureFromImage(coverage);
        if (texture.Id == 0 || GlTextureSwizzle.TryWhiteWithRedAlpha(texture.Id))
        {
            return texture;
        }
        Raylib.UnloadTexture(texture);
        Image grayAlpha = ToGrayAlpha(coverage);
        texture = Raylib.LoadTextureFromImage(grayAlpha);
        Raylib.UnloadImage(grayAlpha);
        return texture;
    }

    /// <summary>The white grey-and-alpha image of a coverage image (a new image; the one given stays).</summary>
    public static Image ToGrayAlpha(Image coverage)
    {
        int length = coverage.Width * coverage.Height;
        byte* pixels = (byte*)Raylib.MemAlloc((uint)(2 * length));
        byte* source = (byte*)coverage.Data;
        if (pixels == null || source == null)
        {
            Raylib.MemFree(pixels);
            return default;
        }
        for (int i = 0; i < length; i++)
        {
            pixels[2 * i] = 255;
            pixels[(2 * i) + 1] = source[i];
        }
        return new Image { Data = pixels, Width = coverage.Width, Height = coverage.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }
}
