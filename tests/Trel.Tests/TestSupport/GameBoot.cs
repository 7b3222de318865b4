using Trel.Platform.Scene;

namespace Trel.Tests.TestSupport;

/// <summary>Boots the real game headless in a fresh world and steps until the game scene is up.</summary>
public sealed class GameBoot : IDisposable
{
    private readonly TestWorld world;

    /// <summary>Boots on a new data folder, or on one an earlier run left (as after the process ended).</summary>
    public GameBoot(string? existingDataDir = null)
    {
        world = new TestWorld(existingDataDir);
        GameEntry.Start();
        WaitForGameScene();
        PressPlay();
    }

    /// <summary>Taps the home screen's play button, as the player does to start the stage.</summary>
    public static void PressPlay()
    {
        Node? play = TrelGame.UIManager.Instance.Canvas.Node.Find("HomeView/btn_play");
        Assert.True(play is not null, "the home screen is not showing");
        play!.GetRequiredComponent<Trel.Platform.Ui.Button>().Click();
        TestWorld.Step();
    }

    /// <summary>Runs the start and waits for the game scene.</summary>
    public static void WaitForGameSceneAfter(Action start)
    {
        start();
        WaitForGameScene();
    }

    /// <summary>The boot waits for a real (failing) time request, so frames are interleaved with short sleeps.</summary>
    public static void WaitForGameScene()
    {
        for (int i = 0; i < 5000 && GameSceneManager.Instance is null; i++)
        {
            TestWorld.Step();
            if (GameSceneManager.Instance is null)
            {
                Thread.Sleep(1);
            }
        }
        Assert.True(GameSceneManager.Instance is not null, "the game scene did not come up");
    }

    public string DataDir => world.DataDir;

    public static GameSceneManager Game => GameSceneManager.Instance!;

    public void Dispose() => world.Dispose();
}
