/*
 * Checks which clips the audio manager holds and plays, depending on the names or clips it was
 * given. AudioWorld sets the built-in names and a recording output; most tests then start the
 * manager and swap in an output that keeps the clip objects, so clips of one name can be told
 * apart.
 */
using Trel.Platform.Audio;
using Trel.Platform.Scene;
using TrelGame;

namespace Trel.Tests.Audio;

[Collection("World")]
public sealed class CatalogueTests : IDisposable
{
    private readonly AudioWorld world = new();
    private readonly CapturingAudioBackend capture = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_repeated_clip_name_is_logged_and_the_later_clip_serves_it()
    {
        AudioManager audio = world.Start();
        AudioOut.Backend = capture;
        var later = new AudioClip(ToneNames.Put, new short[100]);
        var laterMusic = new AudioClip(MusicNames.Calm, new short[100]);

        // Both clips reuse names the manager already holds from Start, which is what triggers the
        // two log lines.
        audio.RefreshSoundCache(new[] { later }, new[] { laterMusic });
        audio.PlayTone(ToneNames.Put);
        // A tone reaches the output only at a flush frame, so the test steps past one; music is
        // expected there at once.
        AudioWorld.StepThroughFlush();
        audio.PlayMusic(MusicNames.Calm, true);

        Assert.True(AudioWorld.Logged("重复添加音效文件:put"));
        Assert.True(AudioWorld.Logged("重复添加音乐文件:" + MusicNames.Calm));
        Assert.Same(later, capture.OneShots.Single());
        Assert.Same(laterMusic, capture.Music);
    }

    [Fact]
    public void The_asset_names_decide_the_catalogue_and_unknown_names_still_sound()
    {
        // Must come before Start, to replace the built-in names set by AudioWorld.
        AudioManager.UseClipNames(new[] { ToneNames.Put, "chirp" }, Array.Empty<string>());
        AudioManager audio = world.Start();
        AudioOut.Backend = capture;

        audio.PlayTone("chirp");
        audio.PlayTone(ToneNames.Erase);
        AudioWorld.StepThroughFlush();

        Assert.Equal(2, audio.ToneCount);
        Assert.Equal(0, audio.MusicCount);
        // Single also proves that "erase", missing from this catalogue, played nothing.
        AudioClip chirp = capture.OneShots.Single();
        Assert.Equal("chirp", chirp.Name);
        Assert.NotEmpty(chirp.Samples);
        Assert.True(AudioWorld.Logged("音效不存在: erase"));
    }

    [Fact]
    public void The_manager_is_reachable_while_it_lives_and_forgotten_after()
    {
        AudioManager audio = world.Start();
        Assert.Same(audio, AudioManager.Instance);
        Engine.Destroy(world.Framework);
        // Destroy takes effect during the next step, not at the call.
        Trel.Tests.TestSupport.TestWorld.Step();
        Assert.Null(AudioManager.Instance);

        Engine.Reset();
        Assert.Null(AudioManager.Instance);
    }

    [Fact]
    public void By_default_the_catalogue_is_the_configuration_assets_and_holds_every_tone_the_game_plays()
    {
        // Nulls withdraw the names AudioWorld set, so the manager falls back to the configuration
        // asset.
        AudioManager.UseClipNames(null, null);
        AudioManager audio = world.Start();

        Assert.Equal(TrelGameData.Instance.toneAudioClipList.Count, audio.ToneCount);
        Assert.Equal(TrelGameData.Instance.musicAudioClipList.Count, audio.MusicCount);
        Assert.All(ToneNames.All, tone => Assert.True(audio.HasTone(tone), tone));
    }
}
