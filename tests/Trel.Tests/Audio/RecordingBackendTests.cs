/*
 * Checks that RecordingAudioBackend trims its list of one-shot plays and that the newest plays
 * survive in order.
 */
using Trel.Platform.Audio;

namespace Trel.Tests.Audio;

public sealed class RecordingBackendTests
{
    [Fact]
    public void A_long_headless_run_keeps_a_bounded_record_ending_with_the_newest_play()
    {
        var backend = new RecordingAudioBackend();
        var clips = new[] { new AudioClip("a", new short[4]), new AudioClip("b", new short[4]) };

        for (int i = 0; i < (RecordingAudioBackend.MaxRecorded * 3) + 1; i++)
        {
            backend.PlayOneShot(clips[i % 2], 1f);
        }

        Assert.InRange(backend.OneShots.Count, RecordingAudioBackend.MaxRecorded / 2, RecordingAudioBackend.MaxRecorded);
        // The last index is MaxRecorded * 3, which is even when the limit is, so clips[0] ends the
        // record.
        Assert.Equal("a", backend.OneShots[^1].Clip);
        Assert.Equal("b", backend.OneShots[^2].Clip);
    }
}
