using System.Numerics;
using Trel.Platform.Rendering;

/// <summary>Sprite names with their size, nine-slice borders and the code that draws each one.</summary>
internal sealed class ArtRegistry
{
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => entries.Keys;

    public void Add(string name, int width, int height, Action<ArtCanvas> draw, Vector4 border = default) =>
        entries.Add(name, new Entry(width, height, draw, border, FollowsTheme: false));

    public void Add(string name, int size, Action<ArtCanvas> draw, Vector4 border = default) =>
        Add(name, size, size, draw, border);

    /// <summary>A sprite drawn in the chosen block theme (it reads the theme as it is drawn).</summary>
    public void AddThemed(string name, int size, Action<ArtCanvas> draw) =>
        entries.Add(name, new Entry(size, size, draw, default, FollowsTheme: true));

    public bool Contains(string name) => entries.ContainsKey(name);

    /// <summary>Whether the sprite is drawn in the chosen block theme (and so reads the settings when drawn).</summary>
    public bool FollowsTheme(string name) => entries.TryGetValue(name, out Entry? entry) && entry.FollowsTheme;

    /// <summary>The sprite at once; its pixels are drawn when they are first read.</summary>
    public Sprite? Make(string name)
    {
        if (!entries.TryGetValue(name, out Entry? entry))
        {
            return null;
        }
        // The cache of the data folder the sprite was made in: pixels still being drawn after a switch of folders keep to it.
        string cache = ArtCache.CurrentFolder();
        var texture = Texture.Deferred(entry.Width, entry.Height, () => Cached(cache, name, entry), name);
        return new Sprite(name, texture, pixelsPerUnit: SpriteArt.PixelsPerUnit, border: entry.Border);
    }

    /// <summary>The pixels of that name drawn now; null for an unknown name.</summary>
    public byte[]? Draw(string name) => entries.TryGetValue(name, out Entry? entry) ? Cached(ArtCache.CurrentFolder(), name, entry) : null;

    // Only a themed sprite reads the theme here, where its drawing would read it anyway: the settings behind it are the
    // engine thread's, and the first screens' sprites are drawn on workers once the theme is settled.
    private static byte[] Cached(string folder, string name, Entry entry) => ArtCache.Pixels(
        folder, entry.FollowsTheme ? $"{name}-theme{BlockThemes.CurrentIndex}" : name, entry.Width, entry.Height, () => Draw(entry));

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

    private sealed record Entry(int Width, int Height, Action<ArtCanvas> Draw, Vector4 Border, bool FollowsTheme);
}
