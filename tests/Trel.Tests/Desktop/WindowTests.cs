namespace Trel.Tests.Desktop;

[Collection("Window")]
public sealed class WindowTests
{
    private readonly DisplayFixture display;

    public WindowTests(DisplayFixture display)
    {
        this.display = display;
    }

    [WindowTheory]
    [InlineData(new string[0], 450, 800)]
    [InlineData(new[] { "--window", "360x640" }, 360, 640)]
    public void The_booted_game_is_captured_at_the_window_size_and_is_not_blank(string[] extra, int width, int height)
    {
        using var tmp = new TempFolder();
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
        using var game = new GameWindowSession(display.Display, tmp.Path, "--trace-input");

        game.Click(100, 200);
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
}
