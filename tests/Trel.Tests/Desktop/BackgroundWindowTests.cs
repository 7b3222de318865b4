/*
 * Checks through the game's own log that it draws few frames while another window has the focus.
 * The test waits for the matching log line after each focus change, so the figures it parses
 * belong to one finished spell in the background. That spell's length is set by the sleep between
 * the two changes.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Trel.Tests.Desktop;

/// <summary>The window losing the focus sends the game to the background (few frames, music held) until it comes back.</summary>
[Collection("Window")]
public sealed partial class BackgroundWindowTests
{
    private readonly DisplayFixture display;

    public BackgroundWindowTests(DisplayFixture display)
    {
        this.display = display;
    }

    [WindowFact(needsPointer: true)]
    public void An_unfocused_window_draws_few_frames_until_it_has_the_focus_again()
    {
        using var tmp = new TempFolder();
        using var game = new GameWindowSession(display.Display, tmp.Path, "--seed", "5");
        game.WaitForLog("first frame of scene GameScene");
        game.FocusGame();

        game.FocusElsewhere();
        game.WaitForLog("window in the background");
        Thread.Sleep(2000);
        game.FocusGame();
        game.WaitForLog("window in front again");

        Match away = AwayLine().Match(game.Log);
        Assert.True(away.Success, game.Log);
        int frames = int.Parse(away.Groups[1].Value, CultureInfo.InvariantCulture);
        double seconds = double.Parse(away.Groups[2].Value, CultureInfo.InvariantCulture);
        // A spell this long gives the frame limit below something to measure: 2.0 s allows 42
        // frames, where sixty a second would make 120.
        Assert.True(seconds >= 1.5, game.Log);
        // Ten a second, against sixty in front.
        Assert.InRange(frames, 1, (int)(seconds * 20) + 2);
        game.Screenshot();
    }

    [GeneratedRegex(@"in front again after (\d+) frames in ([0-9.]+) s")]
    private static partial Regex AwayLine();
}
