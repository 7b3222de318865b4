using System.Numerics;
using Trel.Platform.Rendering;

/// <summary>Sprite names with their size, nine-slice borders and the code that draws each one.</summary>
internal sealed class ArtRegistry
{
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => entries.Keys;

    public void Add(string name, int width, int height, Action<ArtCanvas> draw, Vector4 border = default) =>
        entries.Add(name, new Entry(width, height, draw, border));

    public void Add(string name, int size, Action<ArtCanvas> draw, Vector4 border = default) =>
        Add(name, size, size, draw, border);

    public bool Contains(string name) => entries.ContainsKey(name);

    /// <summary>The sprite at once; its pixels are drawn when they are first read.</summary>
    public Sprite? Make(string name)
    {
        if (!entries.TryGetValue(name, out Entry? entry))
        {
            return null;
        }
        var texture = Texture.Deferred(entry.Width, entry.Height, () => Draw(entry), name);
        return new Sprite(name, texture, pixelsPerUnit: SpriteArt.PixelsPerUnit, border: entry.Border);
    }

    /// <summary>The pixels of that name drawn now; null for an unknown name.</summary>
    public byte[]? Draw(string name) => entries.TryGetValue(name, out Entry? entry) ? Draw(entry) : null;

    private static byte[] Draw(Entry entry)
    {
        var canvas = new ArtCanvas(entry.Width, entry.Height);
        try
        {
            entry.Draw(canvas);
            return canvas.ToRgba();
        }
        finally
        {
            canvas.Release();
        }
    }

    private sealed record Entry(int Width, int Height, Action<ArtCanvas> Draw, Vector4 Border);
}
