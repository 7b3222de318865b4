namespace Trel.Tests.Desktop;

/// <summary>
/// The real window resized from its portrait start to a landscape and a square shape while playing:
/// the props row and exactly three tray shapes show, a mouse drag lands on the aimed cell, and F3 shows
/// the frame-rate label.
/// </summary>
[Collection("Window")]
public sealed class WindowShapeWindowTests
{
    // The home screen's start button in the 450 x 800 window.
    private static readonly (int X, int Y) Start = (120, 500);

    private readonly DisplayFixture display;

    public WindowShapeWindowTests(DisplayFixture display)
    {
        this.display = display;
    }

    public static TheoryData<WindowShape> Shapes() => new()
    {
        // Window pixels after the resize: the three tray slots, the three prop buttons, the board's inner box.
        new WindowShape(900, 500, new[] { (372, 300), (450, 300), (528, 300) }, new[] { (382, 360), (450, 360), (517, 360) }, (362, 84, 538, 260), (338, 562, 268, 330)),
        new WindowShape(600, 600, new[] { (203, 373), (300, 373), (396, 373) }, new[] { (215, 450), (300, 450), (384, 450) }, (192, 102, 408, 320), (162, 438, 334, 413)),
    };

    [WindowTheory(needsPointer: true)]
    [MemberData(nameof(Shapes))]
    public void A_resized_window_shows_the_props_and_three_shapes_and_a_drag_lands_on_the_aimed_cell(WindowShape shape)
    {
        using var tmp = new TempFolder();
        using var game = new GameWindowSession(display.Display, tmp.Path, "--seed", "5");
        game.WaitForPicture(png => WindowPixels.IsButtonGreen(png.Pixel(Start.X, Start.Y)), "the home screen's start button");
        game.Click(Start.X, Start.Y);
        game.WaitForPicture(png => png.Width == 450 && TrayShapes(png, new[] { (92, 512), (225, 512), (358, 512) }, 45) == 3, "the tray at 450 x 800");

        game.Resize(shape.Width, shape.Height);
        PngReader before = game.WaitForPicture(
            png => png.Width == shape.Width && png.Height == shape.Height && TrayShapes(png, shape.Slots, 30) == 3 && PropButtons(png, shape.Props) == 3
                && BlockPixels(png, shape.Board) == 0,
            $"the props row and three tray shapes at {shape.Width} x {shape.Height}, the stage banner gone from the board");
        Assert.Equal(0, BlocksInTrayRowOutside(before, shape.Tray));
        Assert.Equal(0, BlockPixels(before, shape.Board));

        (int X, int Y) grip = FindBlock(before, shape.Slots[0], 30)!.Value;
        int cx = (shape.Board.Left + shape.Board.Right) / 2;
        int cy = (shape.Board.Top + shape.Board.Bottom) / 2;
        game.Drag(grip.X, grip.Y, cx, cy, steps: 12);
        // A shape let go where it cannot land flies back to the tray within 0.4 s: look after that.
        Thread.Sleep(1000);
        // The grabbed cell lies under the pointer where it was let go.
        game.WaitForPicture(png => BlockPixels(png, (cx - 22, cy - 22, cx + 22, cy + 22)) > 150, "the shape on the aimed cell");

        PngReader hidden = PngReader.Read(game.Screenshot());
        game.Key("F3");
        PngReader shown = game.WaitForPicture(png => Changed(hidden, png, (10, 10, 130, 60)) > 40, "the frame-rate label");
        game.Key("F3");
        game.WaitForPicture(png => Changed(shown, png, (10, 10, 130, 60)) > 40, "the frame-rate label hidden again");
    }

    private static int TrayShapes(PngReader png, (int X, int Y)[] slots, int radius) =>
        slots.Count(s => FindBlock(png, s, radius) is not null);

    private static int PropButtons(PngReader png, (int X, int Y)[] props)
    {
        int found = 0;
        foreach ((int x, int y) in props)
        {
            int blue = 0;
            // The icons in the middle are dark or white: count the button's blue around them.
            for (int dy = -16; dy <= 16; dy++)
            {
                for (int dx = -16; dx <= 16; dx++)
                {
                    uint p = png.Pixel(x + dx, y + dy);
                    int r = (int)(p >> 24);
                    int b = (int)((p >> 8) & 0xFF);
                    blue += b > 150 && b > r + 40 ? 1 : 0;
                }
            }
            found += blue > 200 ? 1 : 0;
        }
        return found;
    }

    /// <summary>Block pixels in the tray's row left and right of the tray: a fourth shape would show there.</summary>
    private static int BlocksInTrayRowOutside(PngReader png, (int Left, int Right, int Top, int Bottom) tray)
    {
        int count = 0;
        for (int y = tray.Top; y < tray.Bottom; y++)
        {
            for (int x = 0; x < png.Width; x++)
            {
                if (x < tray.Left || x > tray.Right)
                {
                    count += IsBlock(png.Pixel(x, y)) ? 1 : 0;
                }
            }
        }
        return count;
    }

    private static int BlockPixels(PngReader png, (int Left, int Top, int Right, int Bottom) box)
    {
        int count = 0;
        for (int y = box.Top; y < box.Bottom; y++)
        {
            for (int x = box.Left; x < box.Right; x++)
            {
                count += IsBlock(png.Pixel(x, y)) ? 1 : 0;
            }
        }
        return count;
    }

    private static int Changed(PngReader a, PngReader b, (int Left, int Top, int Right, int Bottom) box) =>
        WindowPixels.Differing(a, b, box, 90);

    private static (int X, int Y)? FindBlock(PngReader png, (int X, int Y) around, int radius) =>
        WindowPixels.Find(png, around, radius, IsBlock);

    private static bool IsBlock(uint rgba)
    {
        int r = (int)(rgba >> 24);
        int g = (int)((rgba >> 16) & 0xFF);
        int b = (int)((rgba >> 8) & 0xFF);
        int max = Math.Max(r, Math.Max(g, b));
        int min = Math.Min(r, Math.Min(g, b));
        // Saturated and bright; the frame's periwinkle (green at least its red) is not a block, the purple blocks are.
        return max - min > 90 && max > 150 && !(b > r && b > g && r > 90 && g >= r - 20);
    }

    public sealed record WindowShape(
        int Width,
        int Height,
        (int X, int Y)[] Slots,
        (int X, int Y)[] Props,
        (int Left, int Top, int Right, int Bottom) Board,
        (int Left, int Right, int Top, int Bottom) Tray)
    {
        public override string ToString() => $"{Width} x {Height}";
    }
}
