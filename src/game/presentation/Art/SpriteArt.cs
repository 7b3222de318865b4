using System.Collections.Concurrent;
using Trel.Platform.Diagnostics;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;

/// <summary>
/// Every picture of the game, made by code: a sprite is made on its first request and kept, and its
/// pixels are drawn when they are first read (by the backend when it is first drawn). The same name
/// always gives the same pixels. 100 pixels make one world unit, so a 120-pixel tile is one board position.
/// </summary>
public static class SpriteArt
{
    public const float PixelsPerUnit = 100f;

    private static readonly ArtRegistry Registry = BuildRegistry();
    // Concurrent only because tests read the art from several threads; the game reads it from one.
    private static readonly ConcurrentDictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    static SpriteArt()
    {
        Engine.Resetting += Cache.Clear;
    }

    /// <summary>Every name <see cref="Get"/> answers.</summary>
    public static IReadOnlyCollection<string> Names => Registry.Names;

    public static bool Exists(string name) => Registry.Contains(name);

    /// <summary>Whether the sprite is drawn in the chosen block theme, which is read from the settings (the engine thread's).</summary>
    public static bool FollowsTheme(string name) => Registry.FollowsTheme(name);

    /// <summary>The sprite of that name (its pixels are drawn on first read); null (logged) for an unknown name.</summary>
    public static Sprite? Get(string name)
    {
        if (Cache.TryGetValue(name, out Sprite? cached))
        {
            return cached;
        }
        if (Registry.Make(name) is not { } sprite)
        {
            Log.Warning($"no sprite art named '{name}'");
            return null;
        }
        return Cache.GetOrAdd(name, sprite);
    }

    /// <summary>
    /// Draws a cached sprite again into its own texture (the backend uploads it anew), so everything
    /// showing it changes at once; one not yet drawn is drawn afresh when first read anyway.
    /// </summary>
    public static void Redraw(string name)
    {
        if (Cache.TryGetValue(name, out Sprite? sprite) && sprite.Texture.HasPixels && Registry.Draw(name) is { } pixels)
        {
            pixels.CopyTo(sprite.Texture.Rgba, 0);
            sprite.Texture.MarkChanged();
        }
    }

    /// <summary>A new sprite of that name, bypassing the cache.</summary>
    internal static Sprite? Make(string name) => Registry.Make(name);

    private static ArtRegistry BuildRegistry()
    {
        var registry = new ArtRegistry();
        BlockArt.Register(registry);
        BoardArt.Register(registry);
        PropArt.Register(registry);
        IconSprites.Register(registry);
        WheelArt.Register(registry);
        UiArt.Register(registry);
        EffectArt.Register(registry);
        return registry;
    }
}
