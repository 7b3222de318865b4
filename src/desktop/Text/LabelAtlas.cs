using Raylib_cs;
using Trel.Platform.Diagnostics;

namespace Trel.Desktop.Text;

/// <summary>
/// One render texture (no depth buffer) that holds finished labels, packed in shelves from the top. Space is
/// only taken, never given back one label at a time: once full, the whole atlas is cleared and filled again.
/// </summary>
public sealed unsafe class LabelAtlas : IDisposable
{
    /// <summary>A gap between labels, so that no label's pixels reach its neighbour's.</summary>
    private const int Gap = 1;

    private RenderTexture2D target;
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

    /// <summary>The texture, made on first use; its id is 0 when the driver refused it.</summary>
    public RenderTexture2D Target => target;

    /// <summary>How many times it was cleared to make room.</summary>
    public int Clears { get; private set; }

    public bool IsLoaded => target.Id != 0;

    /// <summary>Makes the texture if needed; false when it cannot be made.</summary>
    public bool Ensure()
    {
        if (target.Id != 0)
        {
            return true;
        }
        uint fbo = Rlgl.LoadFramebuffer();
        uint texture = Rlgl.LoadTexture(null, Width, Height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (fbo == 0 || texture == 0)
        {
            Log.Warning("the label atlas could not be made; labels are drawn glyph by glyph");
            return false;
        }
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(texture);
            Log.Warning("the label atlas could not be made; labels are drawn glyph by glyph");
            return false;
        }
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = texture, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        return true;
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
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
    }
}
