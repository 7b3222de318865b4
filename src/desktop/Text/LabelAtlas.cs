using Raylib_cs;
using Trel.Platform.Diagnostics;

namespace Trel.Desktop.Text;

/// <summary>
/// A texture drawn into through a framebuffer (no depth buffer) and a copy of it that is shown, holding finished labels, packed in shelves from the top. Space is
/// only taken, never given back one label at a time: once full, the whole atlas is cleared and filled again.
/// </summary>
public sealed unsafe class LabelAtlas : IDisposable
{
    /// <summary>A gap between labels, so that no label's pixels reach its neighbour's.</summary>
    private const int Gap = 1;

    private Texture2D canvas;
    private Texture2D texture;
    private RenderTexture2D framebuffer;
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    public LabelAtlas(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The texture that is shown, made on first use.</summary>
    public Texture2D Texture => texture;

    /// <summary>How many times it was cleared to make room.</summary>
    public int Clears { get; private set; }

    /// <summary>The most rows its labels have taken at once.</summary>
    public int MostRowsUsed { get; private set; }


    /// <summary>Makes the textures if needed; false when they cannot be made.</summary>
    public bool Ensure()
    {
        if (texture.Id != 0)
        {
            return true;
        }
        canvas = Make();
        texture = Make();
        if (canvas.Id == 0 || texture.Id == 0)
        {
            Dispose();
            return false;
        }
        return true;
    }

    /// <summary>Starts drawing into the atlas (window coordinates of the atlas, top left origin).</summary>
    public bool Begin()
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            return false;
        }
        Rlgl.FramebufferAttach(fbo, canvas.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            return false;
        }
        framebuffer = new RenderTexture2D { Id = fbo, Texture = canvas };
        Raylib.BeginTextureMode(framebuffer);
        return true;
    }

    /// <summary>
    /// Ends drawing and copies the atlas rows from <paramref name="top"/> to <paramref name="bottom"/> into the
    /// texture that is shown. The software GL driver makes every later draw that reads a texture once drawn into
    /// cost about a tenth of a millisecond more, so the labels are shown from a plain copy.
    /// </summary>
    public void End(int top, int bottom)
    {
        Raylib.EndTextureMode();
        // Deletes the framebuffer only (it has no depth buffer); the canvas stays.
        Rlgl.UnloadFramebuffer(framebuffer.Id);
        framebuffer = default;
        top = Math.Clamp(top, 0, Height);
        bottom = Math.Clamp(bottom, top, Height);
        if (bottom == top)
        {
            return;
        }
        byte* pixels = (byte*)Rlgl.ReadTexturePixels(canvas.Id, Width, Height, PixelFormat.UncompressedR8G8B8A8);
        if (pixels == null)
        {
            return;
        }
        // Texture rows are stored bottom first: drawn rows top..bottom are stored rows Height-bottom..Height-top.
        int first = Height - bottom;
        Rlgl.UpdateTexture(texture.Id, 0, first, Width, bottom - top, PixelFormat.UncompressedR8G8B8A8, pixels + ((long)first * Width * 4));
        Raylib.MemFree(pixels);
    }

    /// <summary>Room for a label of the given size (top left in the atlas), or false when it is full.</summary>
    public bool TryTake(int width, int height, out int x, out int y)
    {
        x = 0;
        y = 0;
        if (width + Gap > Width || height + Gap > Height)
        {
            return false;
        }
        if (shelfX + width + Gap > Width)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (shelfY + height + Gap > Height)
        {
            return false;
        }
        x = shelfX;
        y = shelfY;
        shelfX += width + Gap;
        shelfHeight = Math.Max(shelfHeight, height + Gap);
        MostRowsUsed = Math.Max(MostRowsUsed, shelfY + shelfHeight);
        return true;
    }

    /// <summary>Forgets every label in it (their pixels are overwritten as new ones come).</summary>
    public void Clear()
    {
        shelfX = 0;
        shelfY = 0;
        shelfHeight = 0;
        Clears++;
    }

    public void Dispose()
    {
        if (texture.Id != 0)
        {
            Raylib.UnloadTexture(texture);
            texture = default;
        }
        if (canvas.Id != 0)
        {
            Raylib.UnloadTexture(canvas);
            canvas = default;
        }
    }

    private Texture2D Make()
    {
        uint id = Rlgl.LoadTexture(null, Width, Height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0)
        {
            Log.Warning("the label atlas could not be made; labels are drawn glyph by glyph");
            return default;
        }
        var made = new Texture2D { Id = id, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Labels are shown pixel for pixel.
        Raylib.SetTextureFilter(made, TextureFilter.Point);
        return made;
    }
}
