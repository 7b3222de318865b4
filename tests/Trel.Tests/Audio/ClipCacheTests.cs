/*
 * Checks that generated clips are stored on disk and read back instead of being made again.
 * Caching wraps a maker function, and the tests count how often that maker runs: a count that
 * stays put means the file was used. The last test follows the same path through the audio manager
 * and recognises a reread by the file's unchanged time stamp.
 */
using Trel.Platform.Audio;
using Trel.Platform.Storage;
using TrelGame;

namespace Trel.Tests.Audio;

[Collection("World")]
public sealed class ClipCacheTests : IDisposable
{
    // Not a name the game makes: sounds of earlier tests still being made in the background may land in this
    // test's data folder.
    private const string Probe = "cache_probe";

    private readonly AudioWorld world = new();
    /// <summary>
    /// xUnit builds a new instance for each test, so the count starts at zero every time.
    /// </summary>
    private int made;

    public void Dispose() => world.Dispose();

    private AudioClip Make(string name)
    {
        made++;
        // The samples include both limits of short, a negative value and zero, so errors in sign
        // or byte order show up after reading back.
        return new AudioClip(name, new short[] { 1, -2, short.MaxValue, short.MinValue, 0 }, 22050);
    }

    [Fact]
    public void A_clip_is_made_once_and_a_later_start_reads_the_same_samples_back()
    {
        AudioClip first = ClipCache.Caching("tone", Make)(Probe);
        // Wrapping Make a second time stands for a later start: nothing is carried over in the
        // first wrapper.
        AudioClip again = ClipCache.Caching("tone", Make)(Probe);

        Assert.Equal(1, made);
        Assert.Equal((Probe, 22050), (again.Name, again.SampleRate));
        Assert.Equal(first.Samples, again.Samples);
        // Tones and music of one name are kept apart.
        ClipCache.Caching("music", Make)(Probe);
        Assert.Equal(2, made);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("another build")]
    [InlineData("garbage")]
    [InlineData("empty")]
    public void A_damaged_or_foreign_file_is_made_again_and_replaced(string damage)
    {
        string path = ClipCache.PathFor("tone", Probe)!;
        ClipCache.Caching("tone", Make)(Probe);
        byte[] data = File.ReadAllBytes(path);
        switch (damage)
        {
            case "truncated":
                // Drops one byte, so the last sample is incomplete.
                data = data[..^1];
                break;
            case "another build":
                // Inverting the bits is certain to change the byte, whatever it held, and leaves
                // the file's length as it was.
                data[10] ^= 0xFF;
                break;
            case "garbage":
                data = "not a sound"u8.ToArray();
                break;
            default:
                data = Array.Empty<byte>();
                break;
        }
        File.WriteAllBytes(path, data);

        AudioClip remade = ClipCache.Caching("tone", Make)(Probe);
        AudioClip read = ClipCache.Caching("tone", Make)(Probe);

        // One call made the original and one the replacement; the third must have read the
        // rewritten file, or the count would be 3.
        Assert.Equal(2, made);
        Assert.Equal(5, remade.Samples.Length);
        Assert.Equal(remade.Samples, read.Samples);
    }

    /// <summary>
    /// Covers a step to the parent folder, a separator inside the name, and no name; each yields no
    /// path, so nothing can be cached.
    /// </summary>
    [Theory]
    [InlineData("../probe")]
    [InlineData("a/probe")]
    [InlineData("")]
    public void A_name_that_is_not_a_plain_file_name_is_made_every_time_and_never_written(string name)
    {
        ClipCache.Caching("tone", Make)(name);
        ClipCache.Caching("tone", Make)(name);

        Assert.Equal(2, made);
        Assert.Null(ClipCache.PathFor("tone", name));
        // Searches the whole data folder, so a file written in an unexpected subfolder is found
        // too.
        string[] written = Directory.GetFiles(AppPaths.DataDir, "*", SearchOption.AllDirectories);
        Assert.DoesNotContain(written, f => f.Contains("probe", StringComparison.Ordinal) || f.EndsWith("tone-.pcm", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_keeps_its_tones_and_a_restart_on_the_same_data_folder_reads_them_instead_of_making_them()
    {
        var capture = new CapturingAudioBackend();
        AudioManager audio = world.Start();
        AudioOut.Backend = capture;
        audio.PlayTone(ToneNames.Put);
        AudioWorld.StepThroughFlush();
        string path = ClipCache.PathFor("tone", ToneNames.Put)!;
        Assert.True(File.Exists(path));
        short[] played = capture.OneShots.Single().Samples;
        // An old time stamp serves as a marker: writing the file again would replace it with the
        // current time.
        File.SetLastWriteTimeUtc(path, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        // Removes the first manager at once, so the second one starts without it.
        Trel.Platform.Scene.Engine.DestroyImmediate(world.Framework);
        AudioManager restarted = world.Start();
        restarted.PlayTone(ToneNames.Put);
        AudioWorld.StepThroughFlush();

        Assert.Equal(played, capture.OneShots.Last().Samples);
        Assert.Equal(2, capture.OneShots.Count);
        Assert.Equal(2020, File.GetLastWriteTimeUtc(path).Year);
    }
}
