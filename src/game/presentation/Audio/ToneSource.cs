using Trel.Platform.Audio;

namespace TrelGame;

/// <summary>The player of tones: every play is a one-shot, so plays may overlap.</summary>
public sealed class ToneSource
{
    public const float Volume = 1f;

    public void PlayOneShot(AudioClip clip) => AudioOut.Backend.PlayOneShot(clip, Volume);

    public void StopAll() => AudioOut.Backend.StopOneShots();
}
