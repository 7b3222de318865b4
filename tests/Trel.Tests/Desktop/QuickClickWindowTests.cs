namespace Trel.Tests.Desktop;

/// <summary>Clicks whose press and release reach the window together (xdotool click) still press buttons and slots.</summary>
[Collection("Window")]
public sealed class QuickClickWindowTests
{
    // Window pixels (origin top left) of the 450 x 800 window.
    private static readonly (int X, int Y) Start = (120, 500);
    private static readonly (int X, int Y) FirstSlot = (92, 512);
    private static readonly (int X, int Y) RotateButton = (340, 618);

    private readonly DisplayFixture display;

    public QuickClickWindowTests(DisplayFixture display)
    {
        this.display = display;
    }

    [WindowFact(needsPointer: true)]
    public void Quick_clicks_start_the_stage_and_turn_a_shape_pressed_beside_its_blocks()
    {
        using var tmp = new TempFolder();
        using var game = new GameWindowSession(display.Display, tmp.Path, "--seed", "5", "--trace-input");

        game.WaitForPicture(png => WindowPixels.IsButtonGreen(png.Pixel(Start.X, Start.Y)), "the home screen's start button");
        game.QuickClick(Start.X, Start.Y);
        game.WaitForPicture(png => !WindowPixels.IsButtonGreen(png.Pixel(Start.X, Start.Y)) && SlotSignature(png) != 0, "the tray after START");

        game.QuickClick(RotateButton.X, RotateButton.Y);
        Thread.Sleep(500);
        PngReader ringed = PngReader.Read(game.Screenshot());
        long before = SlotSignature(ringed);

        // Inside the slot's ring, above the shape's blocks.
        game.QuickClick(FirstSlot.X, FirstSlot.Y - 38);
        game.WaitForPicture(png => SlotSignature(png) != before, "the first slot's shape turned");
        Assert.Contains("touch Began at", game.Log, StringComparison.Ordinal);
    }

    /// <summary>A digest of the first slot's pixels.</summary>
    private static long SlotSignature(PngReader png)
    {
        long sum = 0;
        for (int y = FirstSlot.Y - 30; y <= FirstSlot.Y + 30; y++)
        {
            for (int x = FirstSlot.X - 30; x <= FirstSlot.X + 30; x++)
            {
                sum = (sum * 31) + png.Pixel(x, y);
            }
        }
        return sum;
    }
}
