namespace Trel.Platform.Audio;

/// <summary>Where sound goes: the window backend plays it; headless runs record it.</summary>
public interface IAudioBackend
{
    /// <summary>False when there is no audio device; the game then stays silent.</summary>
    bool Available { get; }

    void PlayOneShot(AudioClip clip, float volume);

    void PlayMusic(AudioClip clip, float volume, bool loop);

    void StopMusic();

    void SetMusicVolume(float volume);

    /// <summary>Holds the music where it is; a backend that cannot hold music stops it.</summary>
    void PauseMusic() => StopMusic();

    /// <summary>Continues held music; a backend that cannot hold music starts the clip again.</summary>
    void ResumeMusic(AudioClip clip, float volume, bool loop) => PlayMusic(clip, volume, loop);

    /// <summary>Silences every one-shot still sounding.</summary>
    void StopOneShots()
    {
    }

    /// <summary>Called once per frame (streams music).</summary>
    void Update();
}
