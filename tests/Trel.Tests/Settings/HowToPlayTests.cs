/*
 * Drives the guide with taps, finger drags, keys and frame steps. One test reaches it through
 * START on the home view, with the seen mark deleted by the constructor; the others set the mark
 * and open the guide from the settings row. Page turns are checked twice over, by the index the
 * strip reports and by the item and texts actually in the middle. The last test measures the
 * pictures' nodes in world space.
 */
using System.Numerics;
using Trel.Platform.Input;
using Trel.Platform.Scene;
using Trel.Platform.Storage;
using Trel.Tests.Shop;
using Trel.Tests.TestSupport;
using TrelGame;
using static Trel.Tests.Shop.PlayViewWorld;

namespace Trel.Tests.Settings;

/// <summary>The "How to play" guide: once on the first START, then from the settings; a drag turns a page, Back closes it.</summary>
[Collection("World")]
public sealed class HowToPlayTests : IDisposable
{
    private readonly PlayViewWorld world = new();
    /// <summary>
    /// Raised by the callback given to the home view, so it tells whether START went through or the
    /// guide held it back. xUnit creates a new instance for each test, so it starts at 0.
    /// </summary>
    private int stagesStarted;

    public HowToPlayTests()
    {
        _ = TrelGameFramework.Instance;
        // With a mark left in the store, START would skip the guide.
        SettingsStore.DeleteKey(HowToPlay.SeenKey);
    }

    public void Dispose() => world.Dispose();

    private static void PressBack()
    {
        TouchInput.PressBack();
        TestWorld.Step();
    }

    private void ShowHome()
    {
        Stack.Push(new HomeViewContext(() => stagesStarted++));
        // Gives the home view time to settle before its button is looked up and tapped.
        TestWorld.Step(60);
    }

    private static void PressStart()
    {
        Node play = UIManager.Instance.Canvas.Node.FindRequired("HomeView/btn_play");
        Tap(play);
        TestWorld.Step(30);
    }

    /// <summary>A real finger drag across the middle of the guide's pages.</summary>
    private static void Drag(HowToPlayView view, float pixels)
    {
        // Presses on the pages, moves in six equal steps of one frame each, releases at the end
        // point and leaves 60 frames for the page to settle. With -200 the offsets run -33.3,
        // -66.7 and so on to -200. A negative distance moves towards the next page.
        Vector2 from = ScreenPointOf(Child(view, "bg/pages"));
        TouchInput.Feed(true, from);
        TestWorld.Step();
        for (int i = 1; i <= 6; i++)
        {
            TouchInput.Feed(true, from + new Vector2(pixels * i / 6f, 0f));
            TestWorld.Step();
        }
        TouchInput.Feed(false, from + new Vector2(pixels, 0f));
        TestWorld.Step(60);
    }

    /// <summary>
    /// Takes the active item whose position is within 1 unit of the page area's, horizontally.
    /// Single throws if none or more than one fits, so a strip stopped between two pages fails the
    /// test instead of yielding a wrong id.
    /// </summary>
    private static int ShownPage(HowToPlayView view) =>
        view.Pages!.ItemList.Single(i => i.Node.ActiveSelf && MathF.Abs(i.Transform.Position.X - Child(view, "bg/pages").Transform.Position.X) < 1f).Id;

    /// <summary>A text of the page in the middle slot, the one on screen.</summary>
    private static string PageText(HowToPlayView view, string path) =>
        view.Pages!.ItemList[1].Node.FindRequired(path).GetRequiredComponent<Trel.Platform.Ui.Text>().Content;

    [Fact]
    public void The_first_start_shows_the_guide_once_a_drag_turns_its_page_and_back_goes_on_into_the_stage()
    {
        ShowHome();
        PressStart();

        HowToPlayViewContext guide = Assert.IsType<HowToPlayViewContext>(Stack.PeekOrNull());
        HowToPlayView view = View<HowToPlayView>(guide);
        // The tap on START opened the guide and the stage is still waiting for it to close.
        Assert.Equal(0, stagesStarted);
        Assert.Equal(LTLocalization.GetText("1151"), PageText(view, "title"));
        Assert.Equal(0, ShownPage(view));

        // Four pixels are too few to turn the page; the drag of 200 to the left does.
        Drag(view, 8f * 0.5f);
        Assert.Equal(0, view.Pages!.CurrentGroupIndex);
        Drag(view, -200f);
        Assert.Equal(1, view.Pages.CurrentGroupIndex);
        Assert.Equal(1, ShownPage(view));
        Assert.Equal(LTLocalization.GetText("1154"), PageText(view, "text"));

        PressBack();
        Assert.Null(Stack.PeekOrNull());
        // Back does more than close the guide here: it lets the waiting stage start, once, and the
        // seen mark is stored.
        Assert.Equal(1, stagesStarted);
        Assert.Equal(1, SettingsStore.GetInt(HowToPlay.SeenKey));

        ShowHome();
        PressStart();
        // The second START finds the mark, so no guide is pushed and the count goes straight to 2.
        Assert.Null(Stack.PeekOrNull());
        Assert.Equal(2, stagesStarted);
    }

    [Fact]
    public void The_settings_row_opens_the_guide_its_button_closes_it_and_its_frames_allocate_nothing()
    {
        HowToPlay.MarkSeen();
        SettingView settings = Open<SettingView>(new SettingViewContext());
        Tap(Child(settings, "how_to_play/btn"));
        HowToPlayView view = View<HowToPlayView>(Assert.IsType<HowToPlayViewContext>(Stack.PeekOrNull()));
        TestWorld.Step(60);

        // Measured over 300 frames with the guide open and untouched, after 60 frames in which it
        // could settle.
        Assert.Equal(0, Allocations.Steady(() => TestWorld.Step(300)));

        Tap(Child(view, "bg/close"));
        // The guide was opened over the settings, so closing it uncovers them; no stage is
        // involved on this path.
        Assert.IsType<SettingViewContext>(Stack.PeekOrNull());
        PressBack();
        Assert.Null(Stack.PeekOrNull());
    }

    [Fact]
    public void The_arrow_keys_the_arrow_buttons_and_the_dots_turn_the_pages_wrapping_at_the_ends()
    {
        HowToPlay.MarkSeen();
        SettingView settings = Open<SettingView>(new SettingViewContext());
        Tap(Child(settings, "how_to_play/btn"));
        HowToPlayView view = View<HowToPlayView>(Assert.IsType<HowToPlayViewContext>(Stack.PeekOrNull()));
        TestWorld.Step(30);
        int last = HowToPlayPage.Pages.Length - 1;

        // Each step starts from the page the one before it left, so the order matters: 0, 1, 0,
        // back past the start to the last, on past the end to 0, the last again, then pages 2 and
        // 0 by their dots. The check after the loop relies on ending at page 0.
        var steps = new (Action Act, int Page)[]
        {
            (() => KeyInput.Press(KeyCode.RightArrow), 1),
            (() => KeyInput.Press(KeyCode.LeftArrow), 0),
            (() => KeyInput.Press(KeyCode.LeftArrow), last),
            (() => Tap(Child(view, "bg/next")), 0),
            (() => Tap(Child(view, "bg/prev")), last),
            (() => Tap(Child(view, "bg/dots/dot2")), 2),
            (() => Tap(Child(view, "bg/dots/dot0")), 0),
        };
        foreach ((Action act, int page) in steps)
        {
            act();
            // The turn is animated, so the position and texts are read only after these frames.
            TestWorld.Step(60);
            Assert.Equal(page, view.Pages!.CurrentGroupIndex);
            Assert.Equal(page, ShownPage(view));
            Assert.Equal(LTLocalization.GetText(HowToPlayPage.Pages[page].Title), PageText(view, "title"));
        }

        // Behind another view the keys leave the guide alone.
        Stack.Push(new SettingViewContext());
        TestWorld.Step(30);
        KeyInput.Press(KeyCode.RightArrow);
        TestWorld.Step(60);
        // Page 0 is where the steps ended; a guide that still listened would now be on page 1.
        Assert.Equal(0, view.Pages!.CurrentGroupIndex);
    }

    [Fact]
    public void The_pages_pictures_keep_their_cells_on_their_boards_and_the_dragged_shape_on_the_cells()
    {
        HowToPlay.MarkSeen();
        SettingView settings = Open<SettingView>(new SettingViewContext());
        Tap(Child(settings, "how_to_play/btn"));
        HowToPlayView view = View<HowToPlayView>(Assert.IsType<HowToPlayViewContext>(Stack.PeekOrNull()));
        TestWorld.Step(30);
        // Slot 1 is the middle one, on screen. The loop below does not look at ActiveSelf, so
        // pictures that are hidden are measured as well.
        Node pictures = view.Pages!.ItemList[1].Node.FindRequired("picture");

        int boards = 0;
        for (int p = 0; p < pictures.ChildCount; p++)
        {
            Node picture = pictures.GetChild(p);
            // A picture without a board has nothing to measure. The count checked at the end keeps
            // the test from passing when none has one.
            if (picture.Find("board") is not { } board)
            {
                continue;
            }
            boards++;
            (Vector2 min, Vector2 max) = WorldBounds(board);
            // Half a pixel of the board's 204.
            float slack = (max.X - min.X) / 408f;
            var cells = new List<Vector2>();
            for (int c = 0; c < board.ChildCount; c++)
            {
                (Vector2 cellMin, Vector2 cellMax) = WorldBounds(board.GetChild(c));
                // Both corners of the cell must lie within the board, give or take the slack, so a
                // cell that is too large fails as well as one that is misplaced.
                Assert.True(
                    cellMin.X >= min.X - slack && cellMin.Y >= min.Y - slack && cellMax.X <= max.X + slack && cellMax.Y <= max.Y + slack,
                    $"{picture.Name}/{board.GetChild(c).Name} {cellMin}-{cellMax} lies outside its board {min}-{max}");
                // The centres are kept for the dragged shape of the same picture.
                cells.Add((cellMin + cellMax) / 2f);
            }
            if (picture.Find("drag") is { } drag)
            {
                for (int b = 0; b < drag.ChildCount; b++)
                {
                    (Vector2 blockMin, Vector2 blockMax) = WorldBounds(drag.GetChild(b));
                    Vector2 centre = (blockMin + blockMax) / 2f;
                    // The block's centre must fall on the centre of a cell, not merely inside it:
                    // on a board 204 wide, less than 0.5 away.
                    Assert.True(cells.Any(cell => Vector2.Distance(cell, centre) < slack), $"{picture.Name}/drag/{drag.GetChild(b).Name} at {centre} sits on no cell");
                }
            }
        }
        Assert.True(boards >= 2, "the guide pictures a board");
    }
}
