/*
 * Runs the real start-up through GameEntry.Start, waits for the game scene and inspects the home
 * screen without stepping another frame, so an entrance still growing from zero is caught.
 */
using System.Numerics;
using Trel.Platform.Scene;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Screens;

/// <summary>At start-up the home screen takes over from the loading screen only complete: every button and number at full size.</summary>
[Collection("World")]
public sealed class StartUpHomeTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_first_frame_of_the_home_screen_after_loading_is_complete()
    {
        GameEntry.Start();
        GameBoot.WaitForGameScene();
        Node home = UIManager.Instance.Canvas.Node.Find("HomeView")!;
        Assert.NotNull(home);

        foreach (string path in new[] { "btn_play", "button/btn_shop", "button/btn_ranking", "btn_setting", "coins", "stage/Text", "score/Text" })
        {
            // A missing node fails with the same message as a wrong scale.
            Assert.True(home.Find(path) is { } node && node.Transform.LocalScale == Vector3.One, $"{path} is not at full size on the first frame");
        }
        // Passes whether the loading screen is gone or merely inactive.
        Assert.True(Engine.Find("startview") is null || !Engine.Find("startview")!.ActiveInHierarchy);
    }
}
