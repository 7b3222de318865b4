namespace Trel.Tests.Desktop;

/// <summary>The daily wheel in the real window: one free spin pays into the stored profile, and the next start the same day offers only the video spin.</summary>
[Collection("Window")]
public sealed class DailyWheelWindowTests
{
    // Window pixels (origin top left) of the 450 x 800 window.
    private static readonly (int X, int Y) Start = (120, 500);
    private static readonly (int X, int Y) WheelButton = (410, 113);
    // Right of the captions: on the spin button (green), and on the video spin button (orange) that takes its place.
    private static readonly (int X, int Y) SpinButton = (300, 560);
    private static readonly (int X, int Y) VideoButton = (318, 556);

    private readonly DisplayFixture display;

    public DailyWheelWindowTests(DisplayFixture display)
    {
        this.display = display;
    }

    [WindowFact(needsPointer: true)]
    public void The_daily_wheel_spins_once_pays_into_the_stored_profile_and_refuses_a_second_free_spin_the_same_day()
    {
        using var tmp = new TempFolder();
        string profile = Path.Combine(tmp.Path, "json", "Profile_0");
        using (var game = new GameWindowSession(display.Display, tmp.Path, "--seed", "5"))
        {
            game.WaitForPicture(png => WindowPixels.IsButtonGreen(png.Pixel(Start.X, Start.Y)), "the home screen's start button");
            string before = File.Exists(profile) ? File.ReadAllText(profile) : "";
            game.Click(WheelButton.X, WheelButton.Y);
            game.WaitForPicture(png => WindowPixels.IsButtonGreen(png.Pixel(SpinButton.X, SpinButton.Y)), "the wheel's free spin");
            game.Click(SpinButton.X, SpinButton.Y);
            // Seven and a half seconds of spin, then the prize is paid and the video spin takes the free spin's place.
            Thread.Sleep(7000);
            game.WaitForPicture(png => IsOrange(png.Pixel(VideoButton.X, VideoButton.Y)), "the video spin after the free one");
            string after = File.ReadAllText(profile);
            Assert.NotEqual(before, after);
            Assert.True(HoldingsGrew(before, after), $"no prize in the stored profile:\n{after}");
        }

        using (var again = new GameWindowSession(display.Display, tmp.Path, "--seed", "5"))
        {
            again.WaitForPicture(png => WindowPixels.IsButtonGreen(png.Pixel(Start.X, Start.Y)), "the home screen's start button");
            again.Click(WheelButton.X, WheelButton.Y);
            again.WaitForPicture(png => IsOrange(png.Pixel(VideoButton.X, VideoButton.Y)), "only the video spin on the same day");
        }
    }

    private static bool IsOrange(uint rgba)
    {
        int r = (int)(rgba >> 24);
        int g = (int)((rgba >> 16) & 0xFF);
        int b = (int)((rgba >> 8) & 0xFF);
        return r > 200 && g is > 90 and < 190 && b < 110;
    }

    /// <summary>Coins or a prop count went up between the two stored profiles.</summary>
    private static bool HoldingsGrew(string before, string after)
    {
        foreach (string field in new[] { "coin", "daojuCoun1", "daojuCoun2", "daojuCoun3" })
        {
            if (Read(after, field) > Read(before, field))
            {
                return true;
            }
        }
        return false;
    }

    private static int Read(string json, string field)
    {
        if (json.Length == 0)
        {
            // A first run has no file yet: the table's defaults (200 coins, 2 of each prop) count as the start.
            return field == "coin" ? 200 : 2;
        }
        var match = System.Text.RegularExpressions.Regex.Match(json, "\"" + field + "\":(-?\\d+)");
        return match.Success ? int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : 0;
    }
}
