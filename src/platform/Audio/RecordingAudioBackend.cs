namespace Trel.Platform.Audio;

/// <summary>The headless audio output: records what was played so tests can read it.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>A long headless run keeps only the newest plays; the older half goes when the record is full.</summary>
    public const int MaxRecorded = 4096;

    public List<(string Clip, float Volume, int Frame)> OneShots { get; } = new(MaxRecorded);

    public string? Music { get; private set; }

    public float MusicVolume { get; private set; }

    public bool MusicLoop { get; private set; }

    /// <summary>True while the music is held by <see cref="PauseMusic"/>.</summary>
    public bool MusicPaused { get; private set; }

    /// <summary>How many times every sounding one-shot was silenced.</summary>
    public int OneShotStops { get; private set; }

    public bool Available => true;

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (OneShots.Count == MaxRecorded)
        {
            OneShots.RemoveRange(0, MaxRecorded / 2);
        }
        OneShots.Add((clip.Name, volume, Timing.Time.FrameCount));
    }

    public void PlayMusic(AudioClip clip, float volume, bool loop)
    {
        Music = clip.Name;
        MusicVolume = volume;
        MusicLoop = loop;
        MusicPaused = false;
    }

    public void StopMusic()
    {
        Music = null;
        MusicPaused = false;
    }

    public void PauseMusic() => MusicPaused = Music is not null;

    public void ResumeMusic(AudioClip clip, float volume, bool loop)
    {
        if (Music == clip.Name && MusicPaused)
        {
            MusicPaused = false;
            return;
        }
        PlayMusic(clip, volume, loop);
    }

    public void StopOneShots() => OneShotStops++;

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void Update()
    {
    }
}
