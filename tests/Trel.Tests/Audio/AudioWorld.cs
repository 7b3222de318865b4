using Trel.Platform.Audio;
using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;
using Trel.Platform.Services;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Audio;

/// <summary>A fresh world with a recording audio output and the audio manager on a framework object.</summary>
public sealed class AudioWorld : IDisposable
{
    private readonly TestWorld world = new();
    private readonly IAudioBackend previousBackend = AudioOut.Backend;

    public AudioWorld()
    {
        AudioOut.Backend = Output;
        AudioManager.UseClipNames(ToneNames.All, MusicNames.All);
        Haptics.Clear();
        Log.ClearCaptured();
        Log.Capture = true;
    }

    public RecordingAudioBackend Output { get; } = new();

    public Node Framework { get; private set; } = null!;

    /// <summary>Adds the manager; unless a test chose other names, with the built-in tone and music names.</summary>
    public AudioManager Start()
    {
        Framework = Engine.CreateNode("TrelFramework");
        Engine.DontDestroyOnLoad(Framework);
        return Framework.AddComponent<AudioManager>();
    }

    /// <summary>Steps to just after the next flush frame (frame numbers divisible by six).</summary>
    public static void StepThroughFlush()
    {
        do
        {
            TestWorld.Step();
        }
        while (Trel.Platform.Timing.Time.FrameCount % 6 != 0);
    }

    public static bool Logged(string text) => Log.CapturedLines().Any(l => l.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        Log.Capture = false;
        Log.ClearCaptured();
        AudioOut.Backend = previousBackend;
        world.Dispose();
    }
}
