using System.Globalization;
using Trel.Platform.Services.Ads;

namespace Trel.Tests.Desktop;

/// <summary>The ranking in the real window: opened from the home screen with the mouse, its list scrolls down with the wheel and back up by a drag.</summary>
[Collection("Window")]
public sealed class RankingWindowTests
{
    // Window pixels (origin top left) of the 450 x 800 window.
    private static readonly (int X, int Y) Start = (120, 500);
    private static readonly (int X, int Y) RankingButton = (340, 640);
    private static readonly (int X, int Y) List = (225, 400);
    // The place of the first row in view ("1." in gold while the list is at its top), and where the last row
    // in view has the second digit of a two-digit place ("10." once the list is at its end).
    private static readonly (int X, int Y) FirstRank = (92, 275);
    private static readonly (int X, int Y) LastRankSecondDigit = (104, 496);

    private readonly DisplayFixture display;

    public RankingWindowTests(DisplayFixture display)
    {
        this.display = display;
    }

    [WindowFact(needsPointer: true)]
    public void The_ranking_list_scrolls_to_its_later_rows_with_the_mouse_wheel_and_back_by_a_drag()
    {
        using var tmp = new TempFolder();
        // Ten best scores, more than the seven rows in view, as earlier reports leave them.
        string rows = string.Join(",", Enumerable.Range(1, 10).Select(i =>
            "{\"score\":" + ((11 - i) * 1000).ToString(CultureInfo.InvariantCulture) + ",\"time\":\"2026-12-01T10:00:00Z\"}"));
        File.WriteAllText(Path.Combine(tmp.Path, LeaderboardStore.FileName), "{\"boards\":{\"trel_total_score\":[" + rows + "]}}");
        using var game = new GameWindowSession(display.Display, tmp.Path);

        game.WaitForPicture(png => WindowPixels.IsButtonGreen(png.Pixel(Start.X, Start.Y)), "the home screen's start button");
        // A click in the home screen's first moments can be lost on a busy machine: click again while the ranking is not up.
        for (int attempt = 0; attempt < 5 && !AtTop(PngReader.Read(game.Screenshot())); attempt++)
        {
            game.Click(RankingButton.X, RankingButton.Y);
            Thread.Sleep(1000);
        }
        game.WaitForPicture(AtTop, "the ranking at its top (the first place in gold)");

        game.Wheel(List.X, List.Y, 8);
        game.WaitForPicture(png => !ShowsFirstPlace(png) && ShowsTenthPlace(png), "the list scrolled to its end by the wheel");

        game.Drag(List.X, 300, List.X, 520, steps: 12);
        game.WaitForPicture(AtTop, "the list dragged back to its top");
    }

    private static bool AtTop(PngReader png) => ShowsFirstPlace(png) && !ShowsTenthPlace(png);

    private static bool ShowsFirstPlace(PngReader png) =>
        WindowPixels.Find(png, FirstRank, 10, rgba => WindowPixels.Near(rgba >> 8, 0xFFC83D)) is not null;

    private static bool ShowsTenthPlace(PngReader png) =>
        WindowPixels.Find(png, LastRankSecondDigit, 6, rgba => (rgba >> 24) > 230 && ((rgba >> 16) & 0xFF) > 230 && ((rgba >> 8) & 0xFF) > 230) is not null;
}
