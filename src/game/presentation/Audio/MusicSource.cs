using Trel.Platform.Audio;
using Trel.Platform.Timing;

namespace TrelGame;

/// <summary>The music player: one clip at a time, looping or not, at a fixed volume, on the current output.</summary>
public sealed class MusicSource
{
    private bool playing;
    private bool paused;
    private float startedAt;
    private float pausedAfter;

    public MusicSource(float volume)
    {
        Volume = volume;
    }

    public float Volume { get; }

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; } = true;

    public bool IsPaused => paused;

    /// <summary>Sounding now: started, not held, and (unless looping) not past the clip's end.</summary>
    public bool IsPlaying => playing && !paused && (Loop || Clip is null || Time.RealtimeSinceStart - startedAt < Clip.Length);

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            return;
        }
        AudioOut.Backend.PlayMusic(Clip, Volume, Loop);
        playing = true;
        paused = false;
        startedAt = Time.RealtimeSinceStart;
    }

    public void Stop()
    {
        AudioOut.Backend.StopMusic();
        playing = false;
        paused = false;
    }

    public void Pause()
    {
        if (!playing || paused)
        {
            return;
        }
        AudioOut.Backend.PauseMusic();
        paused = true;
        pausedAfter = Time.RealtimeSinceStart - startedAt;
    }

    public void UnPause()
    {
        if (!paused || Clip is null)
        {
            return;
        }
        AudioOut.Backend.ResumeMusic(Clip, Volume, Loop);
        paused = false;
        startedAt = Time.RealtimeSinceStart - pausedAfter;
    }
}
