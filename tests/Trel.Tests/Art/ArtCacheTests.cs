/*
 * Checks that ArtCache draws a sprite once, serves it from its file afterwards and draws it again
 * when the file does not fit. The direct tests pass in a tiny picture and count the calls to Draw,
 * which tells a read from a redraw. The later tests boot the game on a data folder and compare
 * SpriteArt's pixels with the files left there. xUnit builds a new instance for each case, so the
 * folder and the count start afresh.
 */
using Trel.Platform.Diagnostics;
using Trel.Platform.Storage;
using Trel.Tests.Desktop;
using Trel.Tests.TestSupport;

namespace Trel.Tests.Art;

/// <summary>Drawn sprites kept in the data folder: read back by a later start, drawn again when the file is not theirs.</summary>
[Collection("World")]
public sealed class ArtCacheTests : IDisposable
{
    // Not a name the game draws: the first screens' sprites of earlier tests may still be drawn in the background.
    private const string Probe = "cache_probe";

    private readonly TempFolder folder = new();
    private int drawn;

    public void Dispose() => folder.Dispose();

    private byte[] Draw()
    {
        drawn++;
        // Two RGBA pixels, 8 bytes; the half-transparent second one would come back changed if
        // colours were multiplied by alpha on the way.
        return new byte[] { 1, 2, 3, 255, 4, 5, 6, 128 };
    }

    private byte[] Pixels(string name = Probe) => ArtCache.Pixels(folder.Path, name, 2, 1, Draw);

    [Fact]
    public void A_sprite_is_drawn_once_and_later_read_back_pixel_for_pixel()
    {
        byte[] first = Pixels();
        byte[] again = Pixels();

        Assert.Equal(1, drawn);
        Assert.Equal(first, again);
        // A file of another size is not this sprite's.
        ArtCache.Pixels(folder.Path, Probe, 1, 2, Draw);
        // A 1x2 picture has the same 8 bytes as the 2x1 one, so only a check of the width and
        // height themselves can cause this second draw.
        Assert.Equal(2, drawn);
    }

    [Theory]
    [InlineData("truncated", true)]
    [InlineData("longer", true)]
    [InlineData("another build", false)]
    [InlineData("garbage", false)]
    [InlineData("empty", false)]
    public void A_damaged_or_foreign_file_is_drawn_again_and_replaced(string damage, bool logged)
    {
        // The log's capture is static state: it is emptied first, so that older lines cannot
        // match, and switched off in the finally block even when an assertion fails.
        Log.Capture = true;
        Log.ClearCaptured();
        try
        {
            string path = ArtCache.PathFor(folder.Path, Probe)!;
            Pixels();
            byte[] data = File.ReadAllBytes(path);
            // Pixels start at byte 28, as the theme test below reads them, so byte 10 lies ahead
            // of them: that case keeps the file's length and pixels and spoils only what precedes
            // them.
            data = damage switch
            {
                "truncated" => data[..^1],
                "longer" => data.Append((byte)0).ToArray(),
                "another build" => Flip(data, 10),
                "garbage" => "not a picture"u8.ToArray(),
                _ => Array.Empty<byte>(),
            };
            File.WriteAllBytes(path, data);

            byte[] redrawn = Pixels();
            byte[] read = Pixels();

            // One draw filled the cache and one replaced the damaged file; a third would mean that
            // the replacement was not written or not accepted.
            Assert.Equal(2, drawn);
            Assert.Equal(redrawn, read);
            // A file with an intact start but the wrong length must leave a log line; the other
            // cases must be redrawn without one.
            Assert.Equal(logged, Log.CapturedLines().Any(l => l.Contains("art cache", StringComparison.Ordinal)));
        }
        finally
        {
            Log.Capture = false;
        }
    }

    [Theory]
    [InlineData("../probe")]
    [InlineData("a/probe")]
    [InlineData("")]
    public void A_name_that_is_not_a_plain_file_name_is_drawn_every_time_and_never_written(string name)
    {
        Pixels(name);
        Pixels(name);
        Assert.Equal(2, drawn);
        // A folder that was not created passes as well as an empty one.
        Assert.False(Directory.Exists(folder.Path) && Directory.EnumerateFileSystemEntries(folder.Path).Any());
    }

    [Theory]
    [InlineData("btn_green", "btn_green")]
    [InlineData("block_3", "block_3-theme0")]
    [InlineData("theme_1_block_3", "theme_1_block_3")]
    public void A_second_start_reads_the_pixels_the_first_one_drew(string name, string key)
    {
        string dataDir = folder["data"];
        // A plain block name is drawn in the chosen theme, so its key carries that theme; a name
        // that already fixes its theme is its own key.
        string file = ArtCache.PathFor(Path.Combine(dataDir, ArtCache.Folder), key)!;
        byte[] drawnByFirst;
        using (new GameBoot(dataDir))
        {
            drawnByFirst = SpriteArt.Get(name)!.Texture.Rgba;
        }
        Assert.True(File.Exists(file), file);
        DateTime writtenAt = File.GetLastWriteTimeUtc(file);

        using (new GameBoot(dataDir))
        {
            Assert.Equal(drawnByFirst, SpriteArt.Get(name)!.Texture.Rgba);
            // Equal pixels alone could come from a redraw; the unchanged write time shows that the
            // second start did not write the file again.
            Assert.Equal(writtenAt, File.GetLastWriteTimeUtc(file));
            // And what the file holds is what drawing the sprite gives.
            AppPaths.UseDataDir(folder["elsewhere"]);
            // With the data folder pointed elsewhere, the file under test cannot supply these
            // pixels.
            byte[] fresh = SpriteArt.Make(name)!.Texture.Rgba;
            AppPaths.UseDataDir(dataDir);
            Assert.Equal(fresh, drawnByFirst);
        }
    }

    [Fact]
    public void A_block_sprite_keeps_a_file_for_each_theme_it_is_drawn_in()
    {
        using (new GameBoot(folder["data"]))
        {
            // The copy keeps the first theme's pixels for the comparison, whatever the theme
            // change does to the texture.
            byte[] classic = SpriteArt.Get("block_3")!.Texture.Rgba.ToArray();
            BlockThemes.Choose(1);
            byte[] other = SpriteArt.Get("block_3")!.Texture.Rgba;

            string cache = Path.Combine(folder["data"], ArtCache.Folder);
            Assert.NotEqual(classic, other);
            // The raw pixels follow a 28-byte header; a change to the header's length must be made
            // here too.
            Assert.Equal(classic, File.ReadAllBytes(ArtCache.PathFor(cache, "block_3-theme0")!).AsSpan(28).ToArray());
            Assert.Equal(other, File.ReadAllBytes(ArtCache.PathFor(cache, "block_3-theme1")!).AsSpan(28).ToArray());
        }
    }

    private static byte[] Flip(byte[] data, int at)
    {
        // XOR with 0xFF turns over all eight bits, so the byte is sure to differ; the caller's
        // array itself is changed.
        data[at] ^= 0xFF;
        return data;
    }
}
