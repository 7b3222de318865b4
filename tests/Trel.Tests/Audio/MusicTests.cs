/*
 * Checks how AudioManager drives the music side of world.Output through its switch, pause and
 * restore, the app's focus and a track made on a worker. Five of the tests go through
 * StartWithTrack, which starts a manager and hands it a tiny clip; the last one uses the real calm
 * track. The constructor sets the clip names before any manager starts, since they decide what is
 * made. Clip names, focus and the frame clock are static, so the class runs in the World
 * collection.
 */
using Trel.Platform.Audio;
using Trel.Platform.Scene;
using TrelGame;

namespace Trel.Tests.Audio;

[Collection("World")]
public sealed class MusicTests : IDisposable
{
    private const string Track = "short_loop";

    private readonly AudioWorld world = new();

    public MusicTests()
    {
        // A tiny ready-made track keeps these tests from synthesising the real one each time.
        AudioManager.UseClipNames(ToneNames.All, Array.Empty<string>());
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Music_follows_the_music_switch_and_remembers_what_was_asked_for()
    {
        AudioManager audio = StartWithTrack();
        audio.MusicStatus = false;
        // With the switch off the request reaches no output, yet its name is kept, and that lets
        // the later switch-on start the track without a second PlayMusic call.
        audio.PlayMusic(Track, true);
        Assert.Null(world.Output.Music);
        Assert.Equal(Track, audio.CurrentMusicName);

        audio.MusicStatus = true;
        Assert.Equal(Track, world.Output.Music);
        Assert.Equal(AudioManager.MusicVolume, world.Output.MusicVolume);
        Assert.True(world.Output.MusicLoop);
        Assert.True(audio.IsMusicPlaying);

        audio.MusicStatus = false;
        Assert.Null(world.Output.Music);
        Assert.False(audio.IsMusicPlaying);
    }

    [Fact]
    public void Turning_music_on_before_any_was_asked_for_plays_nothing()
    {
        AudioManager audio = StartWithTrack();
        audio.MusicStatus = false;
        audio.MusicStatus = true;
        Assert.Null(world.Output.Music);
    }

    [Fact]
    public void An_unknown_track_is_ignored_without_a_log()
    {
        AudioManager audio = StartWithTrack();
        audio.PlayMusic("no_such_track", true);
        Assert.Null(world.Output.Music);
        // CurrentMusicName tells what was asked for, not what plays, so it holds a name that
        // matches no clip.
        Assert.Equal("no_such_track", audio.CurrentMusicName);
        Assert.DoesNotContain(Trel.Platform.Diagnostics.Log.CapturedLines(), l => l.Contains("no_such_track", StringComparison.Ordinal));
    }

    [Fact]
    public void Pause_restore_and_the_background_hold_and_continue_the_music_only_while_it_is_on()
    {
        AudioManager audio = StartWithTrack();
        audio.PlayMusic(Track, true);
        audio.PauseMusic();
        Assert.True(world.Output.MusicPaused);
        Assert.False(audio.IsMusicPlaying);
        audio.RestoreMusic();
        Assert.False(world.Output.MusicPaused);
        Assert.True(audio.IsMusicPlaying);

        AppFocus.SetInBackground(true);
        Assert.True(world.Output.MusicPaused);
        AppFocus.SetInBackground(false);
        Assert.False(world.Output.MusicPaused);
        Assert.True(audio.IsMusicPlaying);
        AppFocus.SetInBackground(true);
        // Switched off while in the background, the music must stay silent on return to the
        // foreground, and an explicit RestoreMusic may not bring it back either.
        audio.MusicStatus = false;
        AppFocus.SetInBackground(false);
        Assert.Null(world.Output.Music);
        audio.RestoreMusic();
        Assert.Null(world.Output.Music);
    }

    [Fact]
    public void Restore_starts_again_a_track_that_ended()
    {
        AudioManager audio = StartWithTrack();
        audio.PlayMusic(Track, false);
        // Played without looping, the 441 samples run out within three frames, so playing turns
        // false with no stop call.
        Trel.Tests.TestSupport.TestWorld.Step(3);
        Assert.False(audio.IsMusicPlaying);

        // The output is cleared directly, not through the manager, so the restart can only come
        // from the name and loop flag the manager remembers.
        world.Output.StopMusic();
        audio.RestoreMusic();
        Assert.Equal(Track, world.Output.Music);
        Assert.False(world.Output.MusicLoop);
    }

    [Fact]
    public void The_calm_track_is_made_off_the_frame_and_starts_once_ready_unless_held_or_stopped()
    {
        AudioManager.UseClipNames(ToneNames.All, MusicNames.All);
        AudioManager audio = world.Start();
        audio.PlayMusic(MusicNames.Calm, true);
        audio.PauseMusic();
        // Gives the worker real time and then two frames to deliver; a pause that did not hold the
        // pending start could let the track begin here.
        Thread.Sleep(50);
        Trel.Tests.TestSupport.TestWorld.Step(2);
        Assert.Null(world.Output.Music);

        audio.RestoreMusic();
        StepUntilMusicStarts();
        Assert.Equal(MusicNames.Calm, world.Output.Music);
        Assert.True(audio.IsMusicPlaying);

        audio.StopMusic();
        audio.PlayMusic(MusicNames.Calm, true);
        audio.MusicStatus = false;
        Trel.Tests.TestSupport.TestWorld.Step(2);
        Assert.Null(world.Output.Music);
    }

    private void StepUntilMusicStarts()
    {
        // Gives up after 2000 rounds of at least 5 ms, some ten seconds, so a track that never
        // comes fails the assertion below instead of hanging the run.
        for (int i = 0; i < 2000 && world.Output.Music is null; i++)
        {
            // The worker needs real time, which frames do not take.
            Thread.Sleep(5);
            Trel.Tests.TestSupport.TestWorld.Step();
        }
        Assert.NotNull(world.Output.Music);
    }

    private AudioManager StartWithTrack()
    {
        AudioManager audio = world.Start();
        audio.RefreshSoundCache(null, new[] { new AudioClip(Track, new short[441]) });
        return audio;
    }
}
