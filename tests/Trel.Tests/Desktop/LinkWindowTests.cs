namespace Trel.Tests.Desktop;

/// <summary>
/// Links in the real window: the settings' "Privacy Policy" pressed with the mouse runs the desktop's
/// opener (a stand-in xdg-open on the game's PATH that writes down its arguments) with the policy address.
/// </summary>
[Collection("Window")]
public sealed class LinkWindowTests
{
    private const string PolicyAddress = "https://trelblocks.example/privacy";

    // Window pixels (origin top left) of the 450 x 800 window.
    private static readonly (int X, int Y) SettingsGear = (410, 40);
    private static readonly (int X, int Y) SoundSwitch = (318, 183);
    private static readonly (int X, int Y) PrivacyPolicy = (138, 581);

    private readonly DisplayFixture display;

    public LinkWindowTests(DisplayFixture display)
    {
        this.display = display;
    }

    [WindowFact(needsPointer: true)]
    public void Privacy_policy_pressed_in_the_window_runs_the_opener_with_the_policy_address()
    {
        using var tmp = new TempFolder();
        string bin = tmp["bin"];
        Directory.CreateDirectory(bin);
        string opened = tmp["opened.txt"];
        string opener = Path.Combine(bin, "xdg-open");
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" >> '{opened}'\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var environment = new Dictionary<string, string>
        {
            ["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH"),
        };
        Directory.CreateDirectory(tmp["data"]);
        using var game = new GameWindowSession(display.Display, tmp["data"], environment);

        game.WaitForPicture(png => WindowPixels.IsButtonGreen(png.Pixel(120, 500)), "the home screen's start button");
        game.Click(SettingsGear.X, SettingsGear.Y);
        game.WaitForPicture(png => WindowPixels.IsButtonGreen(png.Pixel(SoundSwitch.X, SoundSwitch.Y)), "the settings' sound switch");
        game.Click(PrivacyPolicy.X, PrivacyPolicy.Y);
        game.WaitForLog("link opened with xdg-open");

        for (int i = 0; i < 100 && !File.Exists(opened); i++)
        {
            Thread.Sleep(50);
        }
        Thread.Sleep(100);
        Assert.Equal(new[] { "1", PolicyAddress }, File.ReadAllLines(opened));
    }
}
