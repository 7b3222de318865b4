using System.Text.RegularExpressions;

namespace Trel.Tests.Desktop;

/// <summary>The Chinese home screen in the real window: its texts come from the CJK family font, baked as a whole.</summary>
[Collection("Window")]
public sealed class ChineseTextWindowTests
{
    private readonly DisplayFixture display;

    public ChineseTextWindowTests(DisplayFixture display)
    {
        this.display = display;
    }

    [WindowFact]
    public void The_first_frames_texts_are_baked_into_the_family_font_together_not_one_by_one()
    {
        using var tmp = new TempFolder();
        var environment = new Dictionary<string, string> { ["LC_ALL"] = "zh_CN.UTF-8" };

        AppResult result = AppRunner.RunWithEnvironment(
            environment, display.Display, tmp.Path, "--data-dir", tmp["data"], "--screenshot", tmp["out.png"], "--quit-after", "2");

        Assert.True(result.ExitCode == 0, $"exit status {result.ExitCode}; log:\n{result.Error}");
        string log = File.ReadAllText(Path.Combine(tmp["data"], "logs", "trelblocks.log"));
        // Every text of the home screen is there from its first frame; one bake holds them all.
        Match baked = Regex.Match(log, @"font family '([^']+)': (\d+) characters, baked (\d+) times");
        Assert.True(baked.Success, $"no family font was used; log:\n{log}");
        Assert.True(int.Parse(baked.Groups[2].Value) > 95, baked.Value);
        Assert.Equal("1", baked.Groups[3].Value);
    }
}
