using Trel.Tests.Play;
using TrelGame;
using static Trel.Tests.Play.PlayTable;

namespace Trel.Tests.Soak;

/// <summary>Faults the bot's long runs ran into, each pinned down on a board set up for it.</summary>
[Collection("World")]
public sealed class SoakFindingsTests : IDisposable
{
    private readonly PlayTable table = new();

    public void Dispose() => table.Dispose();

    /// <summary>A refresh that deals three shapes fitting nowhere used to leave play stuck with no game over.</summary>
    [Fact]
    public void A_refresh_that_leaves_no_shape_fitting_ends_in_the_game_over_dialog()
    {
        for (int y = 0; y < GameSceneManager.MAX_HEIGHT; y++)
        {
            FillRow(y);
        }
        Player.DaojuCoun2 = 1;

        GameWindow.Instance!.propsAllRefreshBtn2!.Click();
        Seconds(1.5f + 0.5f + 0.2f);

        Assert.Null(Tray.ieShapeAllRefresh);
        Assert.IsType<GameOverViewContext>(ContextManager.Instance.PeekOrNull());
    }
}
