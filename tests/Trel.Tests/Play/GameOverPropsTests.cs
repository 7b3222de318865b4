/*
 * Drives the game into a position where no shape fits and checks what the game over dialog then
 * offers and does. Each test sets the stock of props first, then calls Deadlock, which fills the
 * board, makes the last possible drop and waits for the dialog. From there a test either reads the
 * dialog's nodes by path or taps a prop and checks the board, the stock and the windows
 * afterwards. Board, tray and player stock are static, so the tests depend on the table being set
 * up and disposed around each one.
 */
using Trel.Platform.Ui;
using TrelGame;
using static Trel.Tests.Play.PlayTable;

namespace Trel.Tests.Play;

/// <summary>Game over with props in stock: the dialog offers the bomb and the refresh with their counts, and using one plays on.</summary>
[Collection("World")]
public sealed class GameOverPropsTests : IDisposable
{
    private readonly PlayTable table = new();

    public void Dispose() => table.Dispose();

    [Theory]
    [InlineData(2, 1, true, true)]
    [InlineData(0, 3, false, true)]
    [InlineData(1, 0, true, false)]
    [InlineData(0, 0, false, false)]
    public void The_dialog_offers_the_props_in_stock_with_their_counts(int bombs, int refreshes, bool bombShown, bool refreshShown)
    {
        Player.DaojuCoun1 = bombs;
        Player.DaojuCoun2 = refreshes;

        GameOverView over = Deadlock();

        Assert.Equal(bombShown, Active(over, GameOverView.BombPath));
        Assert.Equal(refreshShown, Active(over, GameOverView.RefreshPath));
        // The container follows the two buttons: it is active when at least one prop is in stock
        // and hidden when both counts are 0.
        Assert.Equal(bombShown || refreshShown, Active(over, GameOverView.PropsPath));
        if (bombShown)
        {
            Assert.Equal(bombs.ToString(), CountText(over, GameOverView.BombPath));
        }
        if (refreshShown)
        {
            Assert.Equal(refreshes.ToString(), CountText(over, GameOverView.RefreshPath));
        }
        // The decline button sits below whatever is offered, inside the panel.
        float thanks = over.Node.FindRequired(GameOverView.ThanksPath).RectTransform.AnchoredPosition.Y;
        float watch = over.Node.FindRequired(StageDialogView.WatchPath).RectTransform.AnchoredPosition.Y;
        float panelHalf = over.Node.FindRequired("bg").RectTransform.SizeDelta.Y / 2f;
        // The upper limit is tighter when nothing is offered: a decline button 250 below the watch
        // button passes with props shown and fails without them.
        Assert.InRange(watch - thanks, 130f, bombShown || refreshShown ? 300f : 220f);
        Assert.True(thanks - 38f > -panelHalf, $"decline button at {thanks} outside the panel of half height {panelHalf}");
    }

    [Fact]
    public void A_refresh_from_the_dialog_deals_new_shapes_on_the_same_board_and_keeps_the_score()
    {
        Player.DaojuCoun2 = 2;
        // Deadlock's own drop completes no line and so adds nothing, which is why the score can be
        // expected to be 40 at the end.
        Game.currentScore = 40;
        GameOverView over = Deadlock();
        // Room for any shape of the group, so the new tray is playable whatever it deals.
        EmptyCorner();
        // Counted after the corner is emptied, so the later comparison shows that the refresh
        // itself leaves the board alone.
        int cells = CellCount();

        PlayViewWorldTap(over.Node.FindRequired(GameOverView.RefreshPath));
        Seconds(2.2f);

        Assert.Null(Dialog<GameOverView>());
        Assert.Equal(1, Player.DaojuCoun2);
        Assert.Equal(cells, CellCount());
        Assert.Equal(40, Game.currentScore);
        Assert.False(Game.IsStageOver);
        Assert.False(Tray.UpdateShapePutAbleColor());
        Assert.False(ContextManager.Instance.HaveActiveWindow);
    }

    [Fact]
    public void A_bomb_from_the_dialog_is_armed_and_set_off_on_the_board_where_the_player_taps()
    {
        Player.DaojuCoun1 = 1;
        GameOverView over = Deadlock();
        // The bomb is tapped on (4, 4), which Deadlock leaves free because 4 + 4 is even. Its
        // neighbour (4, 5) is filled, so only that one can show that the blast cleared something.
        Assert.NotNull(Game.cellMatrix[4, 5]);

        PlayViewWorldTap(over.Node.FindRequired(GameOverView.BombPath));
        Assert.Null(Dialog<GameOverView>());
        Assert.True(Tray.isBom);
        Tap(Game.cellWorldPostionMatrix[4, 4]);
        Seconds(1f);

        Assert.Equal(0, Player.DaojuCoun1);
        Assert.Null(Game.cellMatrix[4, 5]);
        Assert.Null(Dialog<GameOverView>());
        Assert.False(Game.IsStageOver);
    }

    [Fact]
    public void A_bomb_let_go_off_the_board_brings_the_dialog_back()
    {
        Player.DaojuCoun1 = 1;
        GameOverView over = Deadlock();

        PlayViewWorldTap(over.Node.FindRequired(GameOverView.BombPath));
        // Position (0, 7) is in the top row, so six units above it is off the board. The armed
        // bomb isn't spent there: the count stays at 1.
        Tap(Game.cellWorldPostionMatrix[0, 7] + new System.Numerics.Vector3(0f, 6f, 0f));

        GameOverView again = AwaitDialog<GameOverView>();
        Assert.Equal(1, Player.DaojuCoun1);
        Assert.True(Active(again, GameOverView.BombPath));
    }

    // The board full but for one free cell per diagonal pair, a tray that fits nowhere.
    private static GameOverView Deadlock()
    {
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 8; y++)
            {
                // Filling only positions with an odd sum makes a checkerboard. Any 2 by 2 square
                // covers two odd and two even positions, so it fits nowhere, and no row or column
                // is full.
                if ((x + y) % 2 == 1 && Game.cellMatrix[x, y] is null)
                {
                    Fill((x, y));
                }
            }
        }
        // The drop from slot 0 moves the tray up by one, so the squares dealt to slots 1 to 3
        // become the three shapes left to play.
        for (int slot = 1; slot < 4; slot++)
        {
            Deal(slot, 0, 1, 8, 9);
        }
        // Position (0, 0) has an even sum and is free. This drop brings row 0 to five cells of
        // eight, so nothing clears and the game has to end.
        Drop(Deal(0, 0), 0, 0);
        return AwaitDialog<GameOverView>();
    }

    private static void EmptyCorner()
    {
        for (int x = 0; x < 5; x++)
        {
            for (int y = 3; y < 8; y++)
            {
                if (Game.cellMatrix[x, y] is { } cell)
                {
                    // The node goes back to the pool and the matrix entry is cleared together;
                    // otherwise the board would still count a cell whose node can be handed out
                    // again.
                    ResourceManager.Instance.ReturnObjectToPool(cell.Node);
                    Game.cellMatrix[x, y] = null;
                }
            }
        }
    }

    private static void PlayViewWorldTap(Trel.Platform.Scene.Node node) => Trel.Tests.Shop.PlayViewWorld.Tap(node);

    private static bool Active(GameOverView view, string path) => view.Node.FindRequired(path).ActiveInHierarchy;

    private static string CountText(GameOverView view, string path) =>
        view.Node.FindRequired(path + "/" + GameOverView.CountChild).GetComponent<Text>()!.Content;
}
