/*
 * Runs the game in a real window on the fixture's display and judges it from the outside, by exit
 * status, log text and screenshot pixels. The first test lets AppRunner carry one run to its end.
 * The other two hold a GameWindowSession open, send it input and wait for the log or the picture
 * to show the effect before they go on. BoardShown and IsFrameBlue turn a picture into a yes or no
 * by counting pixels near known colours.
 */
namespace Trel.Tests.Desktop;

/// <summary>
/// xUnit runs the classes of one collection one after another, and the collection hands the
/// constructor its DisplayFixture.
/// </summary>
[Collection("Window")]
public sealed class WindowTests
{
    private readonly DisplayFixture display;

    public WindowTests(DisplayFixture display)
    {
        this.display = display;
    }

    /// <summary>
    /// The first case passes no size and so pins the default of 450 x 800; the second shows that
    /// --window overrides it.
    /// </summary>
    [WindowTheory]
    [InlineData(new string[0], 450, 800)]
    [InlineData(new[] { "--window", "360x640" }, 360, 640)]
    public void The_booted_game_is_captured_at_the_window_size_and_is_not_blank(string[] extra, int width, int height)
    {
        using var tmp = new TempFolder();
        // The test sends no input and needs an exit code, so --quit-after has to end the run.
        var args = new List<string> { "--data-dir", tmp["data"], "--screenshot", tmp["out.png"], "--quit-after", "2" };
        args.AddRange(extra);

        AppResult result = AppRunner.Run(display.Display, tmp.Path, args.ToArray());

        Assert.True(result.ExitCode == 0, $"exit status {result.ExitCode}; log:\n{result.Error}");
        PngReader png = PngReader.Read(tmp["out.png"]);
        Assert.Equal((width, height), (png.Width, png.Height));
        Assert.True(png.DistinctColors() > 8, $"the capture has only {png.DistinctColors()} colours");
        Assert.True(File.Exists(Path.Combine(tmp["data"], "logs", "trelblocks.log")));
    }

    [WindowFact(needsPointer: true)]
    public void Clicks_reach_the_game_as_bottom_left_touches_escape_as_back_and_print_screen_captures()
    {
        using var tmp = new TempFolder();
        // Declared after the folder, so it is disposed first and the session ends before its
        // folder goes.
        using var game = new GameWindowSession(display.Display, tmp.Path, "--trace-input");

        game.Click(100, 200);
        // The game handles input in its own time. Waiting for the end of the touch also guarantees
        // that its beginning is in the log for the asserts below.
        game.WaitForLog("touch Ended");
        game.Key("Escape");
        game.WaitForLog("back key");
        string shot = game.Screenshot();

        // The window is 800 pixels high: 200 from the top is 600 from the bottom.
        Assert.Contains("touch Began at 100,600", game.Log, StringComparison.Ordinal);
        Assert.Contains("touch Ended at 100,600", game.Log, StringComparison.Ordinal);
        PngReader png = PngReader.Read(shot);
        Assert.Equal((450, 800), (png.Width, png.Height));
        Assert.True(png.DistinctColors() > 8);
    }

    [WindowFact(needsPointer: true)]
    public void The_window_opens_on_the_home_screen_and_play_shows_the_board_of_stage_one_with_its_tiles_and_frame()
    {
        using var tmp = new TempFolder();
        using var game = new GameWindowSession(display.Display, tmp.Path);

        // The play button sits in the lower middle of the home screen; this point is left of its caption.
        (int x, int y) play = (120, 500);
        game.WaitForPicture(png => WindowPixels.IsButtonGreen(png.Pixel(play.x, play.y)), "the home screen's play button");
        game.Click(play.x, play.y);
        // Each poll rewrites this through the out argument, and the poll that finds the board
        // clears it.
        string reason = "";
        game.WaitForPicture(png => BoardShown(png, out reason), "the board of stage one");
        Assert.True(reason.Length == 0, reason);
    }

    // Counts the board's two tile colours and the frame colour in the middle band of the window.
    private static bool BoardShown(PngReader png, out string reason)
    {
        int dark = 0;
        int light = 0;
        int frame = 0;
        // At 450 x 800 this scans rows 200 to 599.
        for (int y = png.Height / 4; y < png.Height * 3 / 4; y++)
        {
            for (int x = 0; x < png.Width; x++)
            {
                // The shift drops the lowest byte and leaves red, green and blue in the low 24
                // bits, as IsFrameBlue unpacks them.
                uint rgb = png.Pixel(x, y) >> 8;
                dark += WindowPixels.Near(rgb, 0x26305C) ? 1 : 0;
                light += WindowPixels.Near(rgb, 0x2E3A6E) ? 1 : 0;
                frame += IsFrameBlue(rgb) ? 1 : 0;
            }
        }
        // Equals the number of pixels scanned: 450 x 800 / 2 = 180000, so each tile colour must
        // fill more than 18000 of them.
        int board = png.Width * png.Height / 2;
        reason = $"tiles: {dark} dark and {light} light pixels, frame: {frame} pixels";
        bool shown = dark > board / 10 && light > board / 10 && frame > 500;
        if (shown)
        {
            reason = "";
        }
        return shown;
    }

    // The frame is a periwinkle band (#6F7FD0 with a lighter inner edge), blended at its borders.
    private static bool IsFrameBlue(uint rgb)
    {
        uint r = (rgb >> 16) & 0xFF;
        uint g = (rgb >> 8) & 0xFF;
        uint b = rgb & 0xFF;
        // The base colour is 111, 127, 208 in decimal and passes; the dark tile, with blue at 92,
        // does not.
        return b >= 180 && r is >= 90 and <= 170 && g is >= 100 and <= 180;
    }
}
