/*
 * Tests the components that adapt the game to the window. The component tests set the static
 * Screen size, add the component to a bare node, set its fields and step a frame, so the values
 * are in place before the component uses them. CoverScale is called directly as a pure
 * calculation, and the frame-rate counter is driven first with chosen timestamps and then by real
 * frames.
 */
using System.Numerics;
using Trel.Platform.Input;
using Trel.Platform.Scene;
using Trel.Platform.Ui;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.ScreenFitting;

/// <summary>The screen-fitting components' rules: match by aspect class, scale by shape class, cover scale, frame-rate counting.</summary>
[Collection("World")]
public sealed class ScreenFittingRulesTests : IDisposable
{
    /// <summary>
    /// Gives each test a world without the game scene, and clears it up afterwards.
    /// </summary>
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    // Equal aspects use middle; narrower than the reference fits the width (0), wider fits the height (1).
    [InlineData(1080, 1920, 0.5f)]
    [InlineData(1080, 2400, 0f)]
    [InlineData(900, 500, 1f)]
    [InlineData(600, 600, 1f)]
    public void ScreenAdaptation_picks_the_match_by_the_screens_shape(int w, int h, float expected)
    {
        Screen.Width = w;
        Screen.Height = h;
        Node node = Engine.CreateNode("canvas", ui: true);
        Canvas canvas = node.AddComponent<Canvas>();
        ScreenAdaptation adaptation = node.AddComponent<ScreenAdaptation>();
        adaptation.middle = 0.5f;
        TestWorld.Step();
        Assert.Equal(expected, canvas.MatchWidthOrHeight);
    }

    /// <summary>
    /// The class follows width / height: 0.45 is thin, 0.5 and 0.7 are left at 1, and 0.75 and 1.8
    /// are fat. The limits therefore lie between 0.45 and 0.5 and between 0.7 and 0.75.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 0.8f)]
    [InlineData(1200, 1600, 1.2f)]
    [InlineData(500, 1000, 1f)]
    [InlineData(700, 1000, 1f)]
    [InlineData(900, 500, 1.2f)]
    public void AutoScaler_scales_by_the_shape_class(int w, int h, float expected)
    {
        Screen.Width = w;
        Screen.Height = h;
        Node node = Engine.CreateNode("logo");
        AutoScaler scaler = node.AddComponent<AutoScaler>();
        scaler.thin = 0.8f;
        scaler.fat = 1.2f;
        TestWorld.Step();
        Assert.Equal(new Vector3(expected, expected, expected), node.Transform.LocalScale);
    }

    /// <summary>
    /// In the first case match 0 scales by 1080 / 720 = 1.5, so the canvas is 720 x 1600 and the
    /// height needs 1600 / 1280 = 1.25. In the second, match 1 gives 500 / 1280, a canvas 2304 wide
    /// and 2304 / 720 = 3.2. A side of 0 is left out of the maximum, and with both sides 0 the
    /// result is 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1080, 2400, 720, 1280, 1.25f)]
    [InlineData(1f, 900, 500, 720, 1280, 3.2f)]
    [InlineData(0.5f, 450, 800, 720, 1280, 1f)]
    [InlineData(1f, 450, 800, 0, 1280, 1f)]
    [InlineData(1f, 450, 800, 0, 0, 0f)]
    public void BgScaler_covers_the_canvas_in_both_directions(float match, int sw, int sh, float w, float h, float expected)
    {
        float s = BgScaler.CoverScale(new Vector2(720, 1280), match, new Vector2(sw, sh), new Vector2(w, h));
        Assert.Equal(expected, s, 3);
    }

    [Fact]
    public void The_frame_rate_reads_0_until_a_full_second_then_frames_per_second()
    {
        ShowFPS fps = ShowFPS.Create();
        // The count starts at the first tick, whatever its value. The 59 ticks end at 5928, which
        // is 928 ms later and short of a full second.
        long t = 5000;
        for (int i = 0; i < 59; i++)
        {
            fps.Tick(t);
            t += 16;
        }
        Assert.Equal(0, ShowFPS.LastFps);
        Assert.Equal("fps: 0", fps.Label!.Content);
        // t is now 5944, so this 60th tick comes at 6044, and 60 / 1.044 = 57.5 is cut to 57.
        fps.Tick(t + 100);
        // 60 frames over 1.044 s.
        Assert.Equal(57, ShowFPS.LastFps);
        Assert.Equal("fps: 57", fps.Label.Content);
    }

    [Fact]
    public void F3_shows_and_hides_the_frame_rate_label()
    {
        ShowFPS fps = ShowFPS.Create();
        TestWorld.Step();
        Assert.False(fps.Visible);
        // A key press takes effect in the next frame, so each press is followed by a step.
        KeyInput.Press(KeyCode.F3);
        TestWorld.Step();
        Assert.True(fps.Visible);
        // Seventy steps last about 1.17 s, enough to complete one measurement.
        TestWorld.Step(70);
        // Fixed steps of 1/60 s: about 60 frames in the first measured second.
        Assert.InRange(ShowFPS.LastFps, 58, 62);
        Assert.Equal(ShowFPS.LabelFor(ShowFPS.LastFps), fps.Label!.Content);
        KeyInput.Press(KeyCode.F3);
        TestWorld.Step();
        Assert.False(fps.Visible);
    }
}
