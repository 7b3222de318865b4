/*
 * Wraps a sprite lookup so that textures still lacking pixels are collected in a list, then has
 * that list made in the background and waits for the result.
 */
using Trel.Platform.Rendering;

namespace Trel.Tests.Art;

/// <summary>The first screens' art is recorded as their templates name it and made in the background.</summary>
public sealed class ArtPrefetchTests
{
    [Fact]
    public void Sprites_still_without_pixels_are_recorded_once_and_made_in_the_background()
    {
        var made = new Sprite("made", new Texture(2, 2));
        var sprites = new Dictionary<string, Sprite>
        {
            ["a"] = new("a", Texture.Deferred(2, 2, () => new byte[16], "a")),
            ["b"] = new("b", Texture.Deferred(2, 2, () => Enumerable.Repeat((byte)7, 16).ToArray(), "b")),
            ["made"] = made,
        };
        var pending = new List<Texture>();
        Func<string, Sprite?> resolve = ArtPrefetch.Recording(name => sprites.GetValueOrDefault(name), pending);

        Assert.Same(sprites["a"], resolve("a"));
        resolve("b");
        resolve("a");
        resolve("made");
        Assert.Null(resolve("unknown"));
        // The list keeps first-request order and holds "a" once despite two requests; "made"
        // already has pixels and "unknown" resolves to null, so neither is added.
        Assert.Equal(new[] { sprites["a"].Texture, sprites["b"].Texture }, pending);

        ArtPrefetch.Begin(pending);

        // Begin may return before the pixels exist, so the test polls, giving up after ten
        // seconds.
        Assert.True(SpinWait.SpinUntil(() => pending.All(t => t.HasPixels), TimeSpan.FromSeconds(10)), "the pixels were never made");
        Assert.Equal(Enumerable.Repeat((byte)7, 16), sprites["b"].Texture.Rgba);
    }
}
