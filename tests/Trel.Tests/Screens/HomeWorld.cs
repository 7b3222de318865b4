using Trel.Platform.Audio;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Screens;

/// <summary>The screen world with the game's tables and profile loaded and tones recorded.</summary>
public sealed class HomeWorld : IDisposable
{
    private readonly ScreenWorld world = new();
    private readonly IAudioBackend previousBackend = AudioOut.Backend;

    public HomeWorld()
    {
        AudioOut.Backend = Output;
        GameData.Instance.Init();
        TrelGameFramework.Instance.Node.AddComponent<AudioManager>();
    }

    public RecordingAudioBackend Output { get; } = new();

    public static Profile Player => GameData.Instance.profileList[0];

    public static Node Home => UIManager.Instance.Canvas.Node.Find("HomeView")!;

    public IEnumerable<string> Tones => Output.OneShots.Select(o => o.Clip);

    /// <summary>Pushes the home screen and steps through its entrance.</summary>
    public static void ShowHome(Action? close)
    {
        ContextManager.Instance.Push(new HomeViewContext(close));
        TestWorld.Step(60);
    }

    /// <summary>A real tap on the middle of a node as it is drawn.</summary>
    public static void Tap(Node node) => TestWorld.Tap(Camera.Main!.WorldToScreenPoint(node.Transform.Position));

    /// <summary>Steps past the next tone flush (every sixth frame).</summary>
    public static void FlushTones() => TestWorld.Step(7);

    public void Dispose()
    {
        AudioOut.Backend = previousBackend;
        world.Dispose();
    }
}
