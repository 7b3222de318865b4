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

    /// <summary>Called once per frame (streams music).</summary>
    void Update();
}
