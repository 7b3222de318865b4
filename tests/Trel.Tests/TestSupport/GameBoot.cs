using Trel.Platform.Scene;

namespace Trel.Tests.TestSupport;

/// <summary>Boots the real game headless in a fresh world and steps until the game scene is up.</summary>
public sealed class GameBoot : IDisposable
{
    private readonly TestWorld world = new();

    public GameBoot()
    {
        GameEntry.Start();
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
