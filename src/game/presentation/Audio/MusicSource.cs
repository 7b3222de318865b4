using Trel.Platform.Audio;
using Trel.Platform.Timing;

namespace TrelGame;

/// <summary>
/// The music player: one track at a time, looping or not, at a fixed volume, on the current output.
/// A track whose clip is still being made starts on the first frame it is ready.
/// </summary>
public sealed class MusicSource
{
    private ClipSlot? track;
    private bool loop = true;
    private bool waiting;
    private bool playing;
    private bool paused;
    private float startedAt;
    private float pausedAfter;

    public MusicSource(float volume)
    {
        Volume = volume;
    }

    public float Volume { get; }

    public string? TrackName => track?.Name;

    public bool IsPaused => paused;

    /// <summary>Asked to play but its clip is not made yet.</summary>
    public bool IsWaiting => waiting;

    /// <summary>Sounding now: started, not held, and (unless looping) not past the clip's end.</summary>
    public bool IsPlaying => playing && !paused && (loop || Time.RealtimeSinceStart - startedAt < track!.Clip.Length);

    /// <summary>Plays the track from its start, as soon as its clip is ready.</summary>
    public void Play(ClipSlot slot, bool loopTrack)
    {
        track = slot;
        loop = loopTrack;
        Replay();
    }

    /// <summary>Plays the current track again from its start.</summary>
    public void Replay()
    {
        if (track is null)
        {
            return;
        }
        paused = false;
        if (track.IsReady)
        {
            Start();
            return;
        }
        track.Prepare();
        waiting = true;
        playing = false;
    }

    public void Stop()
    {
        AudioOut.Backend.StopMusic();
        waiting = false;
        playing = false;
        paused = false;
    }

    public void Pause()
    {
        if ((!playing && !waiting) || paused)
        {
            return;
        }
        paused = true;
        if (playing)
        {
            AudioOut.Backend.PauseMusic();
            pausedAfter = Time.RealtimeSinceStart - startedAt;
        }
    }

    public void UnPause()
    {
        if (!paused || track is null)
        {
            return;
        }
        paused = false;
        if (playing)
        {
            AudioOut.Backend.ResumeMusic(track.Clip, Volume, loop);
            startedAt = Time.RealtimeSinceStart - pausedAfter;
        }
    }

    /// <summary>Once a frame: starts a waiting track whose clip has become ready.</summary>
    public void Update()
    {
        if (waiting && !paused && track!.IsReady)
        {
            Start();
        }
    }

    private void Start()
    {
        AudioOut.Backend.PlayMusic(track!.Clip, Volume, loop);
        waiting = false;
        playing = true;
        paused = false;
        startedAt = Time.RealtimeSinceStart;
    }
}
