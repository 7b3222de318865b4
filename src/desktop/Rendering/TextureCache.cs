using Raylib_cs;
using Trel.Platform.Diagnostics;
using Texture = Trel.Platform.Rendering.Texture;

namespace Trel.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's textures, uploaded once per texture id and again when its version changes.
/// Textures not drawn for a while are released (and uploaded again if they come back).
/// </summary>
public sealed class TextureCache : IDisposable
{
    private const int IdleFramesBeforeRelease = 1800;

    private readonly Dictionary<int, Entry> entries = new();
    private int frame;

    private struct Entry
    {
        public Texture2D Gpu;
        public int Version;
        public int LastUsed;
        public bool Opaque;
    }

    public int Count => entries.Count;

    public Texture2D Get(Texture texture)
    {
        if (entries.TryGetValue(texture.Id, out Entry entry))
        {
            if (entry.Version != texture.Version)
            {
                Refresh(ref entry.Gpu, texture);
                entry.Version = texture.Version;
                entry.Opaque = AllOpaque(texture);
            }
            entry.LastUsed = frame;
            entries[texture.Id] = entry;
            return entry.Gpu;
        }
        entry = new Entry { Gpu = Upload(texture), Version = texture.Version, LastUsed = frame, Opaque = AllOpaque(texture) };
        entries[texture.Id] = entry;
        return entry.Gpu;
    }

    /// <summary>Whether every pixel of the texture is fully opaque (uploads it if needed).</summary>
    public bool IsOpaque(Texture texture)
    {
        Get(texture);
        return entries[texture.Id].Opaque;
    }

    /// <summary>Called once per drawn frame.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % IdleFramesBeforeRelease != 0)
        {
            return;
        }
        foreach (KeyValuePair<int, Entry> pair in entries)
        {
            if (frame - pair.Value.LastUsed >= IdleFramesBeforeRelease)
            {
                Raylib.UnloadTexture(pair.Value.Gpu);
                entries.Remove(pair.Key);
            }
        }
    }

    public void Dispose()
    {
        foreach (Entry entry in entries.Values)
        {
            Raylib.UnloadTexture(entry.Gpu);
        }
        entries.Clear();
    }

    private static bool AllOpaque(Texture texture)
    {
        byte[] rgba = texture.Rgba;
        for (int i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
            {
                return false;
            }
        }
        return true;
    }

    private static unsafe Texture2D Upload(Texture texture)
    {
        Image mipmapped;
        fixed (byte* pixels = texture.Rgba)
        {
            var view = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            mipmapped = Raylib.ImageCopy(view);
        }
        // Mipmaps are made on the CPU: asking the GPU driver costs a software renderer a long first frame.
        Raylib.ImageMipmaps(&mipmapped);
        Texture2D gpu = Raylib.LoadTextureFromImage(mipmapped);
        Raylib.UnloadImage(mipmapped);
        if (gpu.Id == 0)
        {
            Log.Warning($"texture '{texture.Name}' ({texture.Width} x {texture.Height}) could not be uploaded");
            return gpu;
        }
        Raylib.SetTextureFilter(gpu, gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    private static void Refresh(ref Texture2D gpu, Texture texture)
    {
        // Changed pictures are rare (a downloaded sprite): upload them whole, with fresh mipmaps.
        Raylib.UnloadTexture(gpu);
        gpu = Upload(texture);
    }
}
