/*
 * Checks that DeferredPixels.MakeFor fills in the pixels of the textures a draw list refers to.
 * ListOf wraps each texture in a quad, so a list can be built by hand without a scene. One test
 * mixes deferred, ready, repeated and failing textures; the other measures a repeat call on a list
 * whose pixels are already made.
 */
using Trel.Platform.Rendering;
using Trel.Tests.TestSupport;

namespace Trel.Tests.Platform;

/// <summary>The pixels a frame is about to draw for the first time are made before the backend reads them.</summary>
public sealed class DeferredPixelsTests
{
    [Fact]
    public void Every_texture_of_the_frame_gets_its_pixels_and_one_that_fails_is_left_to_the_backend()
    {
        var filled = new Texture(2, 2, name: "filled");
        Texture[] deferred = Enumerable.Range(0, 6)
            .Select(i => Texture.Deferred(2, 2, () => Enumerable.Repeat((byte)i, 16).ToArray(), "made " + i))
            .ToArray();
        Texture failing = Texture.Deferred(2, 2, () => throw new InvalidDataException("broken art"), "failing");
        // The list names deferred[0] twice and ends with the texture whose maker throws, so
        // MakeFor must cope with repeats and keep that exception from reaching its caller.
        DrawList list = ListOf(deferred.Append(filled).Append(deferred[0]).Append(failing));

        DeferredPixels.MakeFor(list);

        Assert.All(deferred, t => Assert.True(t.HasPixels, t.Name));
        Assert.Equal(Enumerable.Repeat((byte)5, 16), deferred[5].Rgba);
        Assert.False(failing.HasPixels);
        // The failure is not lost: whoever reads the pixels gets the maker's own exception.
        Assert.Throws<InvalidDataException>(() => failing.Rgba);
    }

    [Fact]
    public void A_frame_whose_pixels_are_all_made_allocates_nothing()
    {
        Texture[] textures = Enumerable.Range(0, 4).Select(i => Texture.Deferred(2, 2, () => new byte[16], "t" + i)).ToArray();
        DrawList list = ListOf(textures);
        // This first call makes the pixels, so the measured calls find nothing left to do.
        DeferredPixels.MakeFor(list);

        Assert.Equal(0, Allocations.Steady(() => DeferredPixels.MakeFor(list)));
    }

    private static DrawList ListOf(IEnumerable<Texture> textures)
    {
        var list = new DrawList();
        foreach (Texture texture in textures)
        {
            list.Add(new DrawItem { Kind = DrawKind.Quad, Sprite = new Sprite(texture.Name, texture) }, 0, 0);
        }
        return list;
    }
}
