namespace Trel.Tests.Desktop;

/// <summary>
/// Outlined labels shown from the label atlas in the real window look as when they are drawn glyph by glyph every
/// frame: on the home screen, after a settings switch shows its other label, and after the window is resized (every
/// label then changes size and place, so a label left in the atlas from before would show at the old ones).
/// </summary>
[Collection("Window")]
public sealed class LabelAtlasWindowTests
{
    // Window pixels (origin top left) of the 450 x 800 window.
    private static readonly (int X, int Y) Start = (120, 500);
    private static readonly (int X, int Y) Settings = (405, 40);
    private static readonly (int X, int Y) SoundSwitch = (308, 222);

    // Parts of the window that hold no animation: the home screen's top (title, counters) and the settings panel.
    private static readonly (int Left, int Top, int Right, int Bottom) HomeTop = (0, 0, 450, 240);
    private static readonly (int Left, int Top, int Right, int Bottom) Panel = (60, 160, 390, 680);
    private static readonly (int Left, int Top, int Right, int Bottom) ResizedHomeTop = (0, 0, 600, 170);

    private const string AtlasInUse = "label atlas in use";

    private readonly DisplayFixture display;

    public LabelAtlasWindowTests(DisplayFixture display)
    {
        this.display = display;
    }

    [WindowFact(needsPointer: true)]
    public void Labels_from_the_atlas_match_labels_drawn_glyph_by_glyph_after_a_switch_and_a_resize()
    {
        Pictures cached = Run(atlas: true);
        Pictures drawn = Run(atlas: false);

        Assert.True(cached.AtlasUsed, "labels shown from the atlas");
        Assert.False(drawn.AtlasUsed, "labels drawn glyph by glyph");
        AtMost(20, Differing(cached.Home, drawn.Home, HomeTop), "the home screen's labels");
        AtMost(20, Differing(cached.Switched, drawn.Switched, Panel), "the settings panel after the sound switch");
        AtMost(20, Differing(cached.Resized, drawn.Resized, ResizedHomeTop), "the home screen's labels after the resize");
        // The switch and the resize did change those parts.
        Assert.True(Differing(cached.Opened, cached.Switched, Panel) > 50, "the sound switch shows its other label");
        Assert.True(Differing(cached.Home, cached.Resized, HomeTop) > 500, "the resized home screen");
    }

    private static void AtMost(int most, int differing, string what)
    {
        Assert.True(differing <= most, $"{what}: {differing} pixels differ");
    }

    private Pictures Run(bool atlas)
    {
        using var tmp = new TempFolder();
        var environment = new Dictionary<string, string> { ["TRELBLOCKS_NO_LABEL_ATLAS"] = atlas ? "0" : "1" };
        using var game = new GameWindowSession(display.Display, tmp.Path, environment);
        game.WaitForPicture(png => WindowPixels.IsButtonGreen(png.Pixel(Start.X, Start.Y)), "the home screen's start button");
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

        game.Resize(600, 700);
        game.WaitForPicture(png => png.Width == 600 && png.Height == 700, "the window at 600 x 700");
        Thread.Sleep(1000);
        PngReader resized = PngReader.Read(game.Screenshot());

        return new Pictures(home, opened, switched, resized, game.Log.Contains(AtlasInUse, StringComparison.Ordinal));
    }

    /// <summary>Pixels of the box whose colours differ clearly (more than antialiasing and rounding make).</summary>
    private static int Differing(PngReader a, PngReader b, (int Left, int Top, int Right, int Bottom) box)
    {
        int count = 0;
        for (int y = box.Top; y < box.Bottom; y++)
        {
            for (int x = box.Left; x < box.Right; x++)
            {
                uint p = a.Pixel(x, y);
                uint q = b.Pixel(x, y);
                int d = Math.Abs((int)(p >> 24) - (int)(q >> 24)) + Math.Abs((int)((p >> 16) & 0xFF) - (int)((q >> 16) & 0xFF))
                    + Math.Abs((int)((p >> 8) & 0xFF) - (int)((q >> 8) & 0xFF));
                count += d > 150 ? 1 : 0;
            }
        }
        return count;
    }

    private sealed record Pictures(PngReader Home, PngReader Opened, PngReader Switched, PngReader Resized, bool AtlasUsed);
}
