namespace Trel.Tests.Desktop;

/// <summary>
/// The picture from the draw caches (outlined labels from the label atlas, the unchanged bottom of the picture from
/// the static layer) in the real window is the picture drawn item by item every frame
/// (TRELBLOCKS_NO_DRAW_CACHES=1), also after what the caches hold has changed: a settings switch shows its other
/// label, a shape is dropped on the board, the window is resized (every label and the whole layer then change size
/// and place, so anything kept from before would show at the old ones).
/// </summary>
[Collection("Window")]
public sealed class DrawCachesWindowTests
{
    // Window pixels (origin top left) of the 450 x 800 window.
    private static readonly (int X, int Y) Start = (120, 500);
    private static readonly (int X, int Y) Settings = (405, 40);
    private static readonly (int X, int Y) SoundSwitch = (308, 183);

    // Parts of the window that hold no animation: the home screen's top (title, counters), the settings panel, the
    // play screen above the banner.
    private static readonly (int Left, int Top, int Right, int Bottom) HomeTop = (0, 0, 450, 240);
    private static readonly (int Left, int Top, int Right, int Bottom) Panel = (60, 160, 390, 680);
    private static readonly (int Left, int Top, int Right, int Bottom) ResizedHomeTop = (0, 0, 600, 170);
    private static readonly (int Left, int Top, int Right, int Bottom) Play = (0, 0, 450, 735);
    private static readonly (int Left, int Top, int Right, int Bottom) ResizedPlay = (0, 0, 600, 540);

    private const string AtlasInUse = "label atlas in use";
    private const string LayerInUse = "static layer in use";

    private readonly DisplayFixture display;

    public DrawCachesWindowTests(DisplayFixture display)
    {
        this.display = display;
    }

    [WindowFact(needsPointer: true)]
    public void Labels_from_the_atlas_match_labels_drawn_glyph_by_glyph_after_a_switch_and_a_resize()
    {
        Pictures cached = Labels(caches: true);
        Pictures drawn = Labels(caches: false);

        Assert.True(cached.CacheUsed, "labels shown from the atlas");
        Assert.False(drawn.CacheUsed, "labels drawn glyph by glyph");
        AtMost(20, Differing(cached.First, drawn.First, HomeTop), "the home screen's labels");
        AtMost(20, Differing(cached.Changed, drawn.Changed, Panel), "the settings panel after the sound switch");
        AtMost(20, Differing(cached.Resized, drawn.Resized, ResizedHomeTop), "the home screen's labels after the resize");
        // The switch and the resize did change those parts.
        Assert.True(Differing(cached.Before, cached.Changed, Panel) > 50, "the sound switch shows its other label");
        Assert.True(Differing(cached.First, cached.Resized, HomeTop) > 500, "the resized home screen");
    }

    [WindowFact(needsPointer: true)]
    public void The_play_screen_from_the_static_layer_matches_it_drawn_item_by_item_after_a_drop_and_a_resize()
    {
        Pictures cached = PlayScreen(caches: true);
        Pictures drawn = PlayScreen(caches: false);

        Assert.True(cached.CacheUsed, "the play screen's bottom shown from the static layer");
        Assert.False(drawn.CacheUsed, "the play screen drawn item by item");
        AtMost(20, Differing(cached.First, drawn.First, Play), "the play screen");
        AtMost(20, Differing(cached.Changed, drawn.Changed, Play), "the play screen after a drop");
        AtMost(20, Differing(cached.Resized, drawn.Resized, ResizedPlay), "the play screen after the resize");
        Assert.True(Differing(cached.First, cached.Changed, Play) > 200, "the drop changed the board and the tray");
    }

    private Pictures Labels(bool caches)
    {
        using var tmp = new TempFolder();
        using GameWindowSession game = Open(tmp, caches, "--seed", "5");
        Thread.Sleep(1000);
        PngReader home = PngReader.Read(game.Screenshot());

        game.Click(Settings.X, Settings.Y);
        game.WaitForPicture(png => WindowPixels.IsButtonGreen(png.Pixel(SoundSwitch.X, SoundSwitch.Y)), "the settings' sound switch");
        // Past the panel's opening.
        Thread.Sleep(1000);
        PngReader opened = PngReader.Read(game.Screenshot());
        game.Click(SoundSwitch.X, SoundSwitch.Y);
        game.WaitForPicture(png => !WindowPixels.IsButtonGreen(png.Pixel(SoundSwitch.X, SoundSwitch.Y)), "the sound switched off");
        Thread.Sleep(500);
        PngReader switched = PngReader.Read(game.Screenshot());
        game.Key("Escape");
        game.WaitForPicture(png => WindowPixels.IsButtonGreen(png.Pixel(Start.X, Start.Y)), "the home screen again");

        PngReader resized = Resized(game);
        return new Pictures(home, opened, switched, resized, game.Log.Contains(AtlasInUse, StringComparison.Ordinal));
    }

    private Pictures PlayScreen(bool caches)
    {
        using var tmp = new TempFolder();
        using GameWindowSession game = Open(tmp, caches, "--seed", "5");
        game.Click(Start.X, Start.Y);
        game.WaitForPicture(png => !WindowPixels.IsButtonGreen(png.Pixel(Start.X, Start.Y)), "the play screen");
        // Past the stage banner.
        Thread.Sleep(3000);
        PngReader first = PngReader.Read(game.Screenshot());

        // The first tray shape onto the board where it fits nearest the centre, by keys.
        game.Key("1");
        Thread.Sleep(300);
        game.Key("Return");
        Thread.Sleep(1500);
        PngReader dropped = PngReader.Read(game.Screenshot());

        PngReader resized = Resized(game);
        return new Pictures(first, first, dropped, resized, game.Log.Contains(LayerInUse, StringComparison.Ordinal));
    }

    private GameWindowSession Open(TempFolder tmp, bool caches, params string[] args)
    {
        var environment = new Dictionary<string, string> { ["TRELBLOCKS_NO_DRAW_CACHES"] = caches ? "0" : "1" };
        var game = new GameWindowSession(display.Display, tmp.Path, environment, args);
        game.WaitForPicture(png => WindowPixels.IsButtonGreen(png.Pixel(Start.X, Start.Y)), "the home screen's start button");
        return game;
    }

    private static PngReader Resized(GameWindowSession game)
    {
        game.Resize(600, 700);
        game.WaitForPicture(png => png.Width == 600 && png.Height == 700, "the window at 600 x 700");
        Thread.Sleep(1000);
        return PngReader.Read(game.Screenshot());
    }

    private static void AtMost(int most, int differing, string what)
    {
        Assert.True(differing <= most, $"{what}: {differing} pixels differ");
    }

    /// <summary>Pixels of the box whose colours differ clearly (more than antialiasing and rounding make).</summary>
    private static int Differing(PngReader a, PngReader b, (int Left, int Top, int Right, int Bottom) box) =>
        WindowPixels.Differing(a, b, box, 150);

    /// <summary>Captures of one run: at first, before and after the change, after the resize; whether the cache was used.</summary>
    private sealed record Pictures(PngReader First, PngReader Before, PngReader Changed, PngReader Resized, bool CacheUsed);
}
