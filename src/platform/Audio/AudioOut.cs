namespace Trel.Platform.Audio;

/// <summary>The current audio output (recording by default; the window backend installs its own).</summary>
public static class AudioOut
{
    public static IAudioBackend Backend { get; set; } = new RecordingAudioBackend();
}
