namespace Trel.Platform.Audio;

/// <summary>The headless audio output: records what was played so tests can read it.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public List<(string Clip, float Volume, int Frame)> OneShots { get; } = new();

    public string? Music { get; private set; }

    public float MusicVolume { get; private set; }

    public bool Available => true;

    public void PlayOneShot(AudioClip clip, float volume) => OneShots.Add((clip.Name, volume, Timing.Time.FrameCount));

    public void PlayMusic(AudioClip clip, float volume, bool loop)
    {
        Music = clip.Name;
        MusicVolume = volume;
    }

    public void StopMusic() => Music = null;

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void Update()
    {
    }
}
