/*
 * Plays a stage in the real window, ends the process and starts the game again on the same folder,
 * then compares the two runs by screen and by stored cells. The first session drags a shape onto
 * the board and keeps a screenshot and the cells; the second clicks the same spot on the home
 * screen and must show and store the same. Both sessions work on one temporary folder, which
 * carries the stage across.
 */
using Newtonsoft.Json.Linq;

namespace Trel.Tests.Desktop;

/// <summary>A game killed mid-stage (SIGKILL) shows the same board after the next start's CONTINUE.</summary>
[Collection("Window")]
public sealed class ResumeWindowTests
{
    // Window pixels (origin top left) of the 450 x 800 window.
    private static readonly (int X, int Y) Start = (120, 500);
    private static readonly (int X, int Y) FirstSlot = (92, 512);
    private static readonly (int X, int Y) BoardCentre = (225, 290);

    private readonly DisplayFixture display;

    public ResumeWindowTests(DisplayFixture display)
    {
        this.display = display;
    }

    [WindowFact(needsPointer: true)]
    public void A_stage_killed_mid_play_resumes_with_the_same_board()
    {
        using var tmp = new TempFolder();
        string stored = Path.Combine(tmp.Path, "json", "RunningStage");
        PngReader before;
        JToken cellsBefore;
        using (var game = new GameWindowSession(display.Display, tmp.Path, "--seed", "5"))
        {
            game.WaitForPicture(png => WindowPixels.IsButtonGreen(png.Pixel(Start.X, Start.Y)), "the home screen's start button");
            game.Click(Start.X, Start.Y);
            game.WaitForPicture(png => !WindowPixels.IsButtonGreen(png.Pixel(Start.X, Start.Y)), "the board");
            Thread.Sleep(700);
            // Baseline for the drop: the wait below counts pixels that differ from this picture,
            // so it has to be taken before the drag.
            PngReader empty = PngReader.Read(game.Screenshot());
            game.Drag(FirstSlot.X, FirstSlot.Y, BoardCentre.X, BoardCentre.Y, steps: 12);
            Thread.Sleep(1000);
            before = game.WaitForPicture(png => BoardPixelsUnlike(png, empty) > 300, "the board after the drop");
            // Read while the game still runs, so the cells must have been stored during play.
            cellsBefore = JObject.Parse(File.ReadAllText(stored))["cells"]!;
            Assert.NotEmpty(cellsBefore);
            // Leaving the using block kills the game with SIGKILL: nothing is saved on the way out.
        }

        // A seed other than the first run's 5, so equal boards cannot be put down to equal seeds.
        using var again = new GameWindowSession(display.Display, tmp.Path, "--seed", "9");
        again.WaitForPicture(png => WindowPixels.IsButtonGreen(png.Pixel(Start.X, Start.Y)), "the home screen's continue button");
        again.Click(Start.X, Start.Y);
        Thread.Sleep(1000);
        PngReader after = again.WaitForPicture(png => BoardPixelsUnlike(png, before) < 50, "the same board as before the kill");
        Assert.True(BoardPixelsUnlike(after, before) < 50);
        Assert.True(JToken.DeepEquals(cellsBefore, JObject.Parse(File.ReadAllText(stored))["cells"]));
    }

    /// <summary>Board pixels that differ from the other picture's.</summary>
    private static int BoardPixelsUnlike(PngReader png, PngReader other)
    {
        // The box is 290 by 290 pixels around BoardCentre, 84,100 in all; the limits of 300 and 50
        // are both under half a percent of it.
        int count = 0;
        for (int y = 145; y < 435; y++)
        {
            for (int x = 80; x < 370; x++)
            {
                count += Differs(png.Pixel(x, y), other.Pixel(x, y)) ? 1 : 0;
            }
        }
        return count;
    }

    private static bool Differs(uint a, uint b)
    {
        // Shifts 8, 16 and 24 pick blue, green and red; the low alpha byte is left out. One
        // channel is enough: 100 against 124 still counts as equal, 100 against 125 differs.
        for (int shift = 8; shift < 32; shift += 8)
        {
            if (Math.Abs((int)((a >> shift) & 0xFF) - (int)((b >> shift) & 0xFF)) > 24)
            {
                return true;
            }
        }
        return false;
    }
}
