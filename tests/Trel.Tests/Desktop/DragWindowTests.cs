namespace Trel.Tests.Desktop;

/// <summary>A tray shape dragged onto the board with real pointer events lands there in the window.</summary>
[Collection("Window")]
public sealed class DragWindowTests
{
    // Window pixels (origin top left) of the 450 x 800 window.
    private static readonly (int X, int Y) Start = (120, 500);
    private static readonly (int X, int Y) FirstSlot = (92, 512);
    private static readonly (int X, int Y) BoardCentre = (225, 290);

    private readonly DisplayFixture display;

    public DragWindowTests(DisplayFixture display)
    {
        this.display = display;
    }

    [WindowFact(needsPointer: true)]
    public void A_tray_shape_dragged_onto_the_board_lands_there()
    {
        using var tmp = new TempFolder();
        using var game = new GameWindowSession(display.Display, tmp.Path, "--seed", "5");

        game.WaitForPicture(png => WindowPixels.IsButtonGreen(png.Pixel(Start.X, Start.Y)), "the home screen's start button");
        game.Click(Start.X, Start.Y);
        game.WaitForPicture(png => BlockPixelsOnBoard(png) == 0 && FindBlock(png, FirstSlot, 45) is not null, "the empty board and the tray");
        // The dealt shapes slide into their slots for half a second: grab one at rest.
        Thread.Sleep(600);
        PngReader before = game.WaitForPicture(png => BlockPixelsOnBoard(png) == 0 && FindBlock(png, FirstSlot, 45) is not null, "the tray at rest");
        (int X, int Y) grip = FindBlock(before, FirstSlot, 45)!.Value;

        game.Drag(grip.X, grip.Y, BoardCentre.X, BoardCentre.Y, steps: 12);
        // A shape let go where it cannot land flies back to the tray within 0.4 s: look after that.
        Thread.Sleep(1000);

        PngReader after = game.WaitForPicture(png => BlockPixelsOnBoard(png) > 1000, "blocks on the board");
        Assert.True(BlockPixelsOnBoard(after) > 1000);
    }

    /// <summary>Brightly coloured block pixels inside the board (tiles and frame are dull blues).</summary>
    private static int BlockPixelsOnBoard(PngReader png)
    {
        int count = 0;
        for (int y = 145; y < 435; y++)
        {
            for (int x = 80; x < 370; x++)
            {
                count += IsBlock(png.Pixel(x, y)) ? 1 : 0;
            }
        }
        return count;
    }

    private static (int X, int Y)? FindBlock(PngReader png, (int X, int Y) around, int radius) =>
        WindowPixels.Find(png, around, radius, IsBlock);

    private static bool IsBlock(uint rgba)
    {
        int r = (int)(rgba >> 24);
        int g = (int)((rgba >> 16) & 0xFF);
        int b = (int)((rgba >> 8) & 0xFF);
        int max = Math.Max(r, Math.Max(g, b));
        int min = Math.Min(r, Math.Min(g, b));
        // Saturated and bright; the board's tiles and frame are darker or greyer blues.
        return max - min > 90 && max > 150 && !(b > r && b > g && r > 90);
    }
}
