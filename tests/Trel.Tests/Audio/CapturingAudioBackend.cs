using Trel.Platform.Audio;

namespace Trel.Tests.Audio;

/// <summary>An audio output that keeps the clip objects themselves, to tell same-named clips apart.</summary>
public sealed class CapturingAudioBackend : IAudioBackend
{
    public List<AudioClip> OneShots { get; } = new();

    public AudioClip? Music { get; private set; }

    public bool Available => true;

    public void PlayOneShot(AudioClip clip, float volume) => OneShots.Add(clip);

    public void PlayMusic(AudioClip clip, float volume, bool loop) => Music = clip;

    public void StopMusic() => Music = null;

    public void SetMusicVolume(float volume)
    {
    }

    public void Update()
    {
    }
}
