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
            }
            entry.LastUsed = frame;
            entries[texture.Id] = entry;
            return entry.Gpu;
        }
        entry = new Entry { Gpu = Upload(texture), Version = texture.Version, LastUsed = frame };
        entries[texture.Id] = entry;
        return entry.Gpu;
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

    private static unsafe Texture2D Upload(Texture texture)
    {
        Texture2D gpu;
        fixed (byte* pixels = texture.Rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        if (gpu.Id == 0)
        {
            Log.Warning($"texture '{texture.Name}' ({texture.Width} x {texture.Height}) could not be uploaded");
            return gpu;
        }
        Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    private static void Refresh(ref Texture2D gpu, Texture texture)
    {
        if (gpu.Id == 0 || gpu.Width != texture.Width || gpu.Height != texture.Height)
        {
            Raylib.UnloadTexture(gpu);
            gpu = Upload(texture);
            return;
        }
        Raylib.UpdateTexture(gpu, texture.Rgba);
        if (gpu.Mipmaps > 1)
        {
            Raylib.GenTextureMipmaps(ref gpu);
        }
    }
}
