namespace TrelGame;

/// <summary>Music: one looping track on the music source, following the music switch.</summary>
public sealed partial class AudioManager
{
    /// <summary>Remembers the name, then plays it from the start when music is on and the track exists.</summary>
    public void PlayMusic(string musicName, bool loop)
    {
        currentMusicName = musicName ?? "";
        if (!musicStatus || string.IsNullOrEmpty(musicName) || !musicAudioClipList.TryGetIndex(musicName, out int index))
        {
            return;
        }
        musicAudioSource.Play(musicAudioClipList.SlotAt(index), loop);
    }

    public void StopMusic() => musicAudioSource.Stop();

    public void PauseMusic()
    {
        if (musicStatus)
        {
            musicAudioSource.Pause();
        }
    }

    /// <summary>Starts the music again when it is on but not sounding (held music continues where it was).</summary>
    public void RestoreMusic()
    {
        if (!musicStatus || musicAudioSource.IsPlaying)
        {
            return;
        }
        if (musicAudioSource.IsPaused)
        {
            musicAudioSource.UnPause();
        }
        else
        {
            musicAudioSource.Replay();
        }
    }

    /// <summary>The window going to the background holds the music; coming back continues it if music is on.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            musicAudioSource.Pause();
        }
        else if (musicStatus)
        {
            musicAudioSource.UnPause();
        }
    }
}
