/*
 * Checks how AudioManager's four player switches travel to and from the settings store. Each test
 * starts a manager with world.Start and compares its properties with the stored integers, where 0
 * is off. One test restarts the engine in between to prove that the values reach the disk.
 */
using Newtonsoft.Json.Linq;
using Trel.Platform.Scene;
using Trel.Platform.Storage;
using TrelGame;

namespace Trel.Tests.Audio;

[Collection("World")]
public sealed class SwitchTests : IDisposable
{
    private readonly AudioWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_first_start_writes_the_defaults_to_the_settings_file()
    {
        AudioManager audio = world.Start();

        JObject stored = JObject.Parse(File.ReadAllText(SettingsStore.FilePath));
        Assert.Equal(1, (int)stored["sound"]!);
        Assert.Equal(1, (int)stored["music"]!);
        Assert.Equal(1, (int)stored["vibrate"]!);
        Assert.Equal(0, (int)stored["left_hand_status"]!);
        Assert.True(audio.SoundStatus && audio.MusicStatus && audio.VibrateStatus);
        Assert.False(audio.LeftHandStatus);
    }

    [Fact]
    public void Changed_switches_survive_a_restart()
    {
        AudioManager audio = world.Start();
        audio.SoundStatus = false;
        audio.MusicStatus = false;
        audio.VibrateStatus = false;
        audio.LeftHandStatus = true;

        // Dropping the engine and reloading the store makes the second manager depend on what was
        // saved, not on values the first one still held.
        Engine.Reset();
        SettingsStore.Reload();
        AudioManager again = world.Start();

        Assert.False(again.SoundStatus);
        Assert.False(again.MusicStatus);
        Assert.False(again.VibrateStatus);
        Assert.True(again.LeftHandStatus);
        Assert.Equal(0, SettingsStore.GetInt("sound", -1));
        Assert.Equal(1, SettingsStore.GetInt("left_hand_status", -1));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, true)]
    [InlineData(-1, true)]
    public void A_stored_value_other_than_zero_reads_as_on(int stored, bool on)
    {
        // The values go in before Start, because the manager takes its switches from the store as
        // it starts.
        SettingsStore.SetInt("sound", stored);
        SettingsStore.SetInt("left_hand_status", stored);
        AudioManager audio = world.Start();

        Assert.Equal(on, audio.SoundStatus);
        Assert.Equal(on, audio.LeftHandStatus);
        // Starting up must not normalise the number: 7 reads as on but stays 7 in the store.
        Assert.Equal(stored, SettingsStore.GetInt("sound"));
    }
}
