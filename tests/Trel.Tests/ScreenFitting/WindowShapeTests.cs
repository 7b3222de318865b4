/*
 * Plays the real game in windows from 360 x 800 to 1000 x 400 and checks the layout in screen
 * pixels. The constructor sets up a table and waits for the banner; each test then resizes, which
 * includes one frame, acts through PlayTable, and measures. World positions go through
 * ScreenProjection.Current, so they are judged with the projection of the new size. Y grows
 * upwards, and the strip from 0 to Screen.CoveredBottom belongs to the banner.
 */
using System.Numerics;
using Trel.Platform.Input;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Services.Ads;
using Trel.Tests.Play;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.ScreenFitting;

/// <summary>
/// The real game at window shapes from tall to wide, with the banner shown: the play column is whole,
/// the banner covers no button, the tray shows its three shapes and hides the next one, drops land
/// under the pointer, and a resize lays everything out again at once.
/// </summary>
[Collection("World")]
public sealed class WindowShapeTests : IDisposable
{
    /// <summary>
    /// Paths below the game window's node. Renaming one of these nodes makes FindRequired fail
    /// here.
    /// </summary>
    private static readonly string[] PropButtons =
    {
        "bg_props1/Btn1_propsBomb", "bg_props2/Btn2_propsAllRefresh", "bg_props3/Btn3_propsRotate",
        "top/Btn_setting", "top/Btn_shop",
    };

    private readonly PlayTable table = new();

    public WindowShapeTests()
    {
        PluginManager.Instance.ShowBanner();
        // The banner appears only after the load delay, so the wait runs slightly past it.
        PlayTable.Seconds(AdMediation.LoadDelaySeconds + 0.2f);
        // Without a covered strip the checks against the banner would pass without proving
        // anything.
        Assert.True(Screen.CoveredBottom > 0f, "the banner should cover the bottom edge");
    }

    public void Dispose() => table.Dispose();

    /// <summary>
    /// Both portrait and landscape are covered, with a square window and a nearly square one
    /// between them.
    /// </summary>
    public static TheoryData<int, int> Shapes() => new()
    {
        { 450, 800 },
        { 900, 500 },
        { 600, 600 },
        { 1280, 1000 },
        { 360, 800 },
        { 1000, 400 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_window_shape_shows_the_whole_game_above_the_banner(int w, int h)
    {
        Resize(w, h);
        AssertWholeGame();
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_drop_lands_on_the_cell_under_the_pointer_after_a_resize(int w, int h)
    {
        Resize(w, h);
        PlayTable.Drop(PlayTable.Deal(0, 0), 3, 4);
        Assert.NotNull(PlayTable.Game.cellMatrix[3, 4]);
        // One cell on the whole board shows that the shape landed once and nowhere else.
        Assert.Equal(1, PlayTable.CellCount());
    }

    [Fact]
    public void A_resize_while_a_shape_is_held_keeps_it_under_the_finger_and_it_lands_where_aimed()
    {
        Shape shape = PlayTable.Deal(1, 0, 1);
        PlayTable.PickUp(shape);
        // The resize comes between pick-up and move, so the held shape has to follow the new
        // layout. MoveOver then aims with the new cell positions.
        Resize(900, 500);
        PlayTable.MoveOver(shape, 5, 2);
        PlayTable.Release();
        // The shape is two cells wide: aimed at column 5, it also fills column 6 of the same row.
        Assert.NotNull(PlayTable.Game.cellMatrix[5, 2]);
        Assert.NotNull(PlayTable.Game.cellMatrix[6, 2]);
        // The tray shifts left and deals a new shape.
        PlayTable.Seconds(0.6f);
        AssertWholeGame();
    }

    [Fact]
    public void A_resize_while_a_dialog_is_open_lays_the_dialog_out_again()
    {
        var context = new SettingViewContext();
        ContextManager.Instance.Push(context);
        // Lets the dialog finish opening, so that what follows tests the resize and not the
        // opening.
        PlayTable.Seconds(0.6f);
        Node view = UIManager.Instance.GetSingleUI(context.ViewType)!;
        Resize(900, 500);
        foreach (string path in new[] { "back", "sounds/btn", "vibrate/btn" })
        {
            AssertInsideFreeArea(view.FindRequired(path), path);
        }
        AssertWholeGame();
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_one_line_toast_over_the_settings_keeps_clear_of_the_panel_and_of_the_banner(int w, int h)
    {
        Resize(w, h);
        var context = new SettingViewContext();
        ContextManager.Instance.Push(context);
        PlayTable.Seconds(0.6f);
        Trel.Platform.Services.Toasts.Show(RateView.ThanksToast, 3f);
        // The toast is asked for 3 s, so after half a second it is still showing.
        PlayTable.Seconds(0.5f);

        (Vector2 panelLow, Vector2 panelHigh) = ScreenCorners(UIManager.Instance.GetSingleUI(context.ViewType)!.FindRequired("panel"));
        Node toast = Engine.Find("ToastLayer/toast")!;
        Assert.True(toast.ActiveInHierarchy);
        (Vector2 toastLow, Vector2 toastHigh) = ScreenCorners(toast);
        // Below, left of or right of the panel all count as clear. Above does not, so a toast up
        // there fails.
        bool apart = toastHigh.Y < panelLow.Y || toastHigh.X < panelLow.X || toastLow.X > panelHigh.X;
        Assert.True(apart, $"the toast spans {toastLow} to {toastHigh}, the settings panel {panelLow} to {panelHigh}");
        Assert.True(toastLow.Y > Screen.CoveredBottom, $"the toast's bottom {toastLow.Y} is behind the banner's {Screen.CoveredBottom} px");
    }

    /// <summary>
    /// Corners 0 and 2 are the bottom-left and top-right of the rectangle, which is enough to span
    /// it as long as the node is not rotated.
    /// </summary>
    private static (Vector2 Low, Vector2 High) ScreenCorners(Node node)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        node.RectTransform.GetWorldCorners(corners);
        return (ScreenProjection.Current.WorldToScreen(corners[0]), ScreenProjection.Current.WorldToScreen(corners[2]));
    }

    /// <summary>
    /// Exactly one frame follows the new size, so a layout that needed a second frame would fail
    /// the checks.
    /// </summary>
    private static void Resize(int w, int h)
    {
        Screen.Width = w;
        Screen.Height = h;
        TestWorld.Step();
    }

    /// <summary>
    /// Expects a full tray: an empty slot would end in a null reference and not in a message. After
    /// a drop, wait until the tray has dealt again before calling this.
    /// </summary>
    private static void AssertWholeGame()
    {
        Node window = GameWindow.Instance!.Node;
        foreach (string path in PropButtons)
        {
            AssertInsideFreeArea(window.FindRequired(path), path);
        }
        // The board's corners are on screen and above the banner.
        Vector3[,] cells = PlayTable.Game.cellWorldPostionMatrix;
        // Opposite corner cells bound the whole board, so the cells between them need no check. It
        // is the cell centres that are tested.
        AssertOnScreen(cells[0, 0], "board cell (0, 0)");
        AssertOnScreen(cells[7, 7], "board cell (7, 7)");

        Shape?[] slots = PlayTable.Tray.shapeArray;
        for (int i = 0; i < ShapeManager.SHOW_COUNT; i++)
        {
            foreach (Cell cell in slots[i]!.cellList)
            {
                AssertOnScreen(cell.Transform.Position, $"a cell of tray shape {i + 1}");
            }
        }
        // The next shape waits out of sight.
        foreach (Cell cell in slots[ShapeManager.SHOW_COUNT]!.cellList)
        {
            Vector2 p = ScreenProjection.Current.WorldToScreen(new Vector2(cell.Transform.Position.X, cell.Transform.Position.Y));
            // The cell's position must be more than 10 px beyond the left or right edge, because
            // half of the cell reaches back towards the window from there. Only sideways counts as
            // hidden.
            Assert.True(p.X > Screen.Width + 10f || p.X < -10f, $"the next shape shows at {p} in a {Screen.Width} x {Screen.Height} window");
        }
    }

    /// <summary>
    /// Tests a single point with no tolerance; the lower limit is the top of the banner and not the
    /// window's edge.
    /// </summary>
    private static void AssertOnScreen(Vector3 world, string what)
    {
        Vector2 p = ScreenProjection.Current.WorldToScreen(new Vector2(world.X, world.Y));
        Assert.True(p.X >= 0f && p.X <= Screen.Width && p.Y >= Screen.CoveredBottom && p.Y <= Screen.Height, $"{what} is at {p} in a {Screen.Width} x {Screen.Height} window");
    }

    /// <summary>The node's whole rectangle lies on screen and clear of the banner's strip.</summary>
    private static void AssertInsideFreeArea(Node node, string what)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        node.RectTransform.GetWorldCorners(corners);
        Vector2 low = ScreenProjection.Current.WorldToScreen(corners[0]);
        Vector2 high = ScreenProjection.Current.WorldToScreen(corners[2]);
        // Half a pixel of slack absorbs float rounding for buttons that sit exactly on an edge.
        float eps = 0.5f;
        Assert.True(
            low.X >= -eps && high.X <= Screen.Width + eps && low.Y >= Screen.CoveredBottom - eps && high.Y <= Screen.Height + eps,
            $"{what} spans {low} to {high} in a {Screen.Width} x {Screen.Height} window with {Screen.CoveredBottom} px covered");
    }
}
