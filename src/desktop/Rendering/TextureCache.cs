using Raylib_cs;
using Trel.Platform.Diagnostics;
using Texture = Trel.Platform.Rendering.Texture;

namespace Trel.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's textures, uploaded once per texture id and again when its version changes.
/// Textures not drawn for a while are released (and uploaded again if they come back). A texture drawn larger
/// than its pixels also gets a copy without mipmaps: enlarged, trilinear and bilinear filtering give the same
/// pixels, but a software GL driver spends far longer on the trilinear ones.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private const int IdleFramesBeforeRelease = 1800;

    private readonly Dictionary<int, Entry> entries = new();
    private int frame;

    // A class, not a struct: the dictionary then shares the runtime's compiled code for reference values instead of
    // having its own compiled in the first frame.
    private sealed class Entry
    {
        public Texture2D Gpu;
        public Texture2D Enlarged;
        public int Version;
        public int LastUsed;
        public bool Opaque;
    }

    public int Count => entries.Count;

    public Texture2D Get(Texture texture) => EntryOf(texture).Gpu;

    /// <summary>The texture for drawing at least as large as its pixels on both axes (a copy without mipmaps).</summary>
    public Texture2D GetEnlarged(Texture texture)
    {
        Entry entry = EntryOf(texture);
        if (entry.Gpu.Mipmaps <= 1)
        {
            return entry.Gpu;
        }
        if (entry.Enlarged.Id == 0)
        {
            entry.Enlarged = Upload(texture, mipmaps: false);
        }
        return entry.Enlarged.Id != 0 ? entry.Enlarged : entry.Gpu;
    }

    /// <summary>Whether every pixel of the texture is fully opaque (uploads it if needed).</summary>
    public bool IsOpaque(Texture texture) => EntryOf(texture).Opaque;

    // One lookup per use, as every drawn item asks: the entry, uploaded or refreshed as needed and marked as used.
    private Entry EntryOf(Texture texture)
    {
        if (entries.TryGetValue(texture.Id, out Entry? entry))
        {
            if (entry.Version != texture.Version)
            {
                Refresh(entry, texture);
            }
            entry.LastUsed = frame;
            return entry;
        }
        entry = new Entry { Gpu = Upload(texture, mipmaps: true), Version = texture.Version, LastUsed = frame, Opaque = AllOpaque(texture) };
        entries[texture.Id] = entry;
        return entry;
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
                Unload(pair.Value);
                entries.Remove(pair.Key);
            }
        }
    }

    public void Dispose()
    {
        foreach (Entry entry in entries.Values)
        {
            Unload(entry);
        }
        entries.Clear();
    }

    private static void Unload(Entry entry)
    {
        Raylib.UnloadTexture(entry.Gpu);
        if (entry.Enlarged.Id != 0)
        {
            Raylib.UnloadTexture(entry.Enlarged);
        }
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

    private static unsafe Texture2D Upload(Texture texture, bool mipmaps)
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
        if (mipmaps)
        {
            // Mipmaps are made on the CPU: asking the GPU driver costs a software renderer a long first frame.
            Raylib.ImageMipmaps(&mipmapped);
        }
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

    private static void Refresh(Entry entry, Texture texture)
    {
        // Changed pictures are rare (a downloaded sprite): upload them whole, with fresh mipmaps.
        Unload(entry);
        entry.Gpu = Upload(texture, mipmaps: true);
        entry.Enlarged = default;
        entry.Version = texture.Version;
        entry.Opaque = AllOpaque(texture);
    }
}
