/*
 * Checks the tone queue of AudioManager: PlayTone only queues a name, and a later flush frame
 * sends the queued clips to the output as one-shots. The tests ask for tones, call
 * AudioWorld.StepThroughFlush and read world.Output.OneShots. Within a period a repeated name
 * counts once, the order of first requests is kept, and MAX_TONE_SAME_TIME caps the queue.
 */
using Trel.Platform.Audio;
using Trel.Platform.Timing;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Audio;

[Collection("World")]
public sealed class ToneQueueTests : IDisposable
{
    private readonly AudioWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Requests_within_a_period_play_once_each_in_order_on_the_flush_frame()
    {
        AudioManager audio = world.Start();
        TestWorld.Step();
        for (int i = 0; i < 10; i++)
        {
            audio.PlayTone(ToneNames.Erase);
        }
        audio.PlayTone(ToneNames.Put);
        audio.PlayTone(ToneNames.Erase);
        Assert.Empty(world.Output.OneShots);

        AudioWorld.StepThroughFlush();

        Assert.Equal(new[] { ToneNames.Erase, ToneNames.Put }, world.Output.OneShots.Select(s => s.Clip));
        // Each play carries the current frame number, so this also relies on StepThroughFlush
        // stopping on the flush frame itself.
        Assert.All(world.Output.OneShots, s => Assert.Equal(Time.FrameCount, s.Frame));
        Assert.All(world.Output.OneShots, s => Assert.Equal(1f, s.Volume));

        // A further period without requests adds nothing, which shows that the flush emptied the
        // queue.
        AudioWorld.StepThroughFlush();
        Assert.Equal(2, world.Output.OneShots.Count);
    }

    [Fact]
    public void A_tone_asked_for_again_after_a_flush_plays_again_at_the_next()
    {
        AudioManager audio = world.Start();
        audio.PlayTone(ToneNames.ButtonClick);
        AudioWorld.StepThroughFlush();
        int firstFrame = world.Output.OneShots.Single().Frame;

        audio.PlayTone(ToneNames.ButtonClick);
        AudioWorld.StepThroughFlush();

        // Flushes lie six frames apart, so a tone asked for right after one flush sounds exactly
        // six frames later.
        Assert.Equal(new[] { firstFrame, firstFrame + 6 }, world.Output.OneShots.Select(s => s.Frame));
    }

    [Fact]
    public void With_sound_off_nothing_is_queued_so_turning_it_on_plays_nothing_old()
    {
        AudioManager audio = world.Start();
        audio.SoundStatus = false;
        audio.PlayTone(ToneNames.Bomb);
        // This flush passes with sound off and the next with it on, so a request merely held back
        // would show up there.
        AudioWorld.StepThroughFlush();
        audio.SoundStatus = true;
        AudioWorld.StepThroughFlush();

        Assert.Empty(world.Output.OneShots);
    }

    [Fact]
    public void An_unknown_tone_is_logged_and_an_empty_name_ignored()
    {
        AudioManager audio = world.Start();
        audio.PlayTone("no_such_tone");
        audio.PlayTone("");
        AudioWorld.StepThroughFlush();

        Assert.Empty(world.Output.OneShots);
        // The logged text means "sound effect does not exist", followed by the name.
        Assert.True(AudioWorld.Logged("音效不存在: no_such_tone"));
    }

    [Fact]
    public void More_distinct_tones_than_the_queue_holds_play_the_first_twenty()
    {
        AudioManager audio = world.Start();
        // Five clips more than the queue holds: the late requests must be dropped, not push out
        // earlier ones.
        var extra = Enumerable.Range(0, AudioManager.MAX_TONE_SAME_TIME + 5)
            .Select(i => new AudioClip($"t{i}", new short[10]))
            .ToList();
        audio.RefreshSoundCache(extra, null);
        foreach (AudioClip clip in extra)
        {
            audio.PlayTone(clip.Name);
        }
        AudioWorld.StepThroughFlush();

        Assert.Equal(extra.Take(AudioManager.MAX_TONE_SAME_TIME).Select(c => c.Name), world.Output.OneShots.Select(s => s.Clip));
    }

    [Fact]
    public void Every_tone_of_the_game_is_in_the_catalogue_and_plays()
    {
        AudioManager audio = world.Start();
        foreach (string tone in ToneNames.All)
        {
            audio.PlayTone(tone);
        }
        AudioWorld.StepThroughFlush();

        // Holds only while the game has no more than MAX_TONE_SAME_TIME tones, since all are asked
        // for within one period.
        Assert.Equal(ToneNames.All, world.Output.OneShots.Select(s => s.Clip));
        Assert.False(AudioWorld.Logged("音效不存在"));
    }

    [Fact]
    public void Stopping_tones_silences_the_output()
    {
        AudioManager audio = world.Start();
        // The stop reaches the output even though no tone has been played.
        audio.PlayToneStop();
        Assert.Equal(1, world.Output.OneShotStops);
    }
}
