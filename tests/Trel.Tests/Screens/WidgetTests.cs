/*
 * Runs UI widgets frame by frame in a test world and checks what they show: pooled floating texts,
 * the toast, best-fit text, localised labels and the flow light. A test takes its node from the
 * resource pool or builds one under the UI canvas, sets up the component, advances time with
 * TestWorld.Step and then reads the component's state. A second is 60 steps, so every frame count
 * here follows from a duration in seconds. xUnit creates a new instance for each test case, so
 * each case gets its own ScreenWorld, disposed when the case ends.
 */
using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Scene;
using Trel.Platform.Services;
using Trel.Platform.Ui;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Screens;

/// <summary>
/// xUnit does not run classes of one collection in parallel. These tests work through static state
/// such as UIManager.Instance and DeviceInfo.LocaleOverride, which parallel tests would change
/// under each other.
/// </summary>
[Collection("World")]
public sealed class WidgetTests : IDisposable
{
    private readonly ScreenWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The element counts as in use in its pool until its show ends and it returns by itself;
    /// callers here never hand it back.
    /// </summary>
    private static DynamicElement TakeFromPool(string path)
    {
        Node node = ResourceManager.Instance.GetObjectFromPool(path, true, 10)!;
        return node.GetRequiredComponent<DynamicElement>();
    }

    [Theory]
    [InlineData("Prefab/score_text", DynamicTextType.FloatAway)]
    [InlineData("Prefab/word_good", DynamicTextType.ZoomUp)]
    [InlineData("Prefab/word_great", DynamicTextType.ZoomUp)]
    [InlineData("Prefab/word_amazing", DynamicTextType.ZoomUp)]
    public void The_play_texts_are_pooled_floating_texts(string path, DynamicTextType expected)
    {
        DynamicElement element = TakeFromPool(path);

        Assert.Equal(expected, element.TextType);
        Assert.InRange(element.Duration, 0.3f, 1.5f);
        Assert.NotNull(element.Label);
    }

    [Theory]
    [InlineData(DynamicTextType.Jump)]
    [InlineData(DynamicTextType.ZoomUp)]
    [InlineData(DynamicTextType.FloatAway)]
    public void A_floating_text_moves_over_its_duration_on_the_ui_root_and_then_goes_back_to_its_pool(DynamicTextType type)
    {
        DynamicElement element = TakeFromPool("Prefab/score_text");
        element.TextType = type;
        // Half a second is 30 frames: the 29 steps below leave the text still in flight, and the
        // two after them carry it past its end.
        element.Duration = 0.5f;
        Pool pool = ResourceManager.Instance.FindPool("Prefab/score_text")!;
        var start = new Vector3(1f, -2f, 0f);

        element.StartShow(start, "+70");
        Assert.Same(UIManager.Instance.Canvas.Node, element.Node.Parent);
        Assert.Equal("+70", element.Label!.Content);
        Assert.True(Vector3.Distance(start, element.Transform.Position) < 1e-4f);
        float highest = 0f;
        for (int frame = 0; frame < 29; frame++)
        {
            TestWorld.Step();
            highest = MathF.Max(highest, element.Transform.Position.Y - start.Y);
        }
        // Position and scale are copied on frame 29, because going back to the pool resets the
        // scale to 1 and the end state could no longer be read.
        Vector3 position = element.Transform.Position;
        Vector3 scale = element.Transform.LocalScale;
        Assert.False(element.IsPooled);
        TestWorld.Step(2);

        // Each type has its own end state: ZoomUp grows to 1.5 in place, Jump peaks between 2 and
        // 3.5 units and has partly fallen back, and FloatAway only rises.
        switch (type)
        {
            case DynamicTextType.ZoomUp:
                Assert.Equal(1.5f, scale.X, 2);
                Assert.Equal(start.Y, position.Y, 3);
                break;
            case DynamicTextType.Jump:
                Assert.InRange(highest, 2f, 3.5f);
                Assert.InRange(position.Y - start.Y, 0.45f, 1.9f);
                Assert.Equal(1f, scale.X, 3);
                break;
            default:
                Assert.InRange(position.Y - start.Y, 0.45f, 1.5f);
                Assert.Equal(1f, scale.X, 3);
                break;
        }
        Assert.True(element.IsPooled);
        Assert.False(element.Node.ActiveSelf);
        Assert.Same(pool.RootObj, element.Node.Parent);
        Assert.Equal(1f, element.Transform.LocalScale.X, 3);
        // The element taken above was the only one in use, so its return brings the count to zero.
        Assert.Equal(0, pool.ObjectsInUse);
    }

    [Fact]
    public void A_toast_of_two_seconds_fades_in_holds_and_fades_out_in_black_then_restores_its_colour()
    {
        Node node = Engine.CreateNode("toast", UIManager.Instance.Canvas.Node, ui: true);
        Text text = node.AddComponent<Text>();
        text.Color = Color.White;
        // The text starts hidden, so each enabled frame counted below is the toast's doing.
        text.Enabled = false;
        ShowToast toast = node.AddComponent<ShowToast>();
        Assert.Same(toast, ShowToast.Instance);

        toast.showToast("Saved", 2);
        var alphas = new List<float>();
        var blacks = true;
        int visibleFrames = 0;
        // 240 frames are four seconds, longer than the three-second toast, so the loop also sees
        // it end.
        for (int frame = 0; frame < 240; frame++)
        {
            TestWorld.Step();
            if (text.Enabled)
            {
                visibleFrames++;
                alphas.Add(text.Color.A);
                // Once one visible frame is not black, the flag stays false.
                blacks &= text.Color.R == 0f && text.Color.G == 0f && text.Color.B == 0f;
            }
        }

        Assert.Equal("Saved", text.Content);
        Assert.True(blacks);
        // 0.5 in, 2 held, 0.5 out at 60 frames a second: about 180 frames.
        Assert.InRange(visibleFrames, 178, 183);
        // A fade of 0.5 seconds takes 30 frames, so index 14 is halfway in, 90 lies in the hold
        // and the 16th from the end is halfway out. One frame changes alpha by about 0.03, which
        // rounding to one decimal absorbs.
        Assert.Equal(0.5f, alphas[14], 1);
        Assert.Equal(1f, alphas[90]);
        Assert.Equal(0.5f, alphas[alphas.Count - 16], 1);
        Assert.False(text.Enabled);
        Assert.Equal(Color.White, text.Color);

        Engine.DestroyImmediate(node);
        Assert.Null(ShowToast.Instance);
    }

    [Fact]
    public void A_toast_goes_on_when_the_object_that_started_it_is_switched_off()
    {
        Node node = Engine.CreateNode("toast", UIManager.Instance.Canvas.Node, ui: true);
        Text text = node.AddComponent<Text>();
        ShowToast toast = node.AddComponent<ShowToast>();

        toast.showToast("Hello", 1);
        TestWorld.Step(10);
        // Ten frames in, the toast is still fading in. Its whole run is 0.5 + 1 + 0.5 seconds, or
        // 120 frames, so the 150 further steps outlast it, and the text can be hidden and white
        // again only if the run went on.
        toast.Enabled = false;
        TestWorld.Step(150);

        Assert.False(text.Enabled);
        Assert.Equal(Color.White, text.Color);
    }

    /// <summary>
    /// The expected size is the font size divided by the box widths the text fills, kept within min
    /// and max: 40 / 2 = 20, raised to 25 when min is 25; 20 / 0.5 = 40; 20 / 0.25 = 80, cut to 60.
    /// </summary>
    [Theory]
    [InlineData(40f, 2f, 10f, 60f, 20f)]
    [InlineData(40f, 2f, 25f, 60f, 25f)]
    [InlineData(20f, 0.5f, 10f, 60f, 40f)]
    [InlineData(20f, 0.25f, 10f, 60f, 60f)]
    public void Best_fit_scales_the_font_by_how_the_new_text_fills_its_box_within_the_limits(
        float fontSize, float widthsOfBox, float min, float max, float expected)
    {
        Node node = Engine.CreateNode("label", UIManager.Instance.Canvas.Node, ui: true);
        const float boxWidth = 400f;
        node.RectTransform.SizeDelta = new Vector2(boxWidth, 400f);
        Text text = node.AddComponent<Text>();
        text.FontSize = fontSize;
        var fit = node.AddComponent<BestFitBitmapFontText>();
        fit.ResizeTextMinSize = min;
        fit.ResizeTextMaxSize = max;
        // Turns the wanted width into a whole number of letters: two box widths are 800 units,
        // divided by the width of one W at the starting size.
        int chars = (int)MathF.Round(widthsOfBox * boxWidth / TextMetrics.Measure("W", fontSize).X);

        // The text is set through the fitting component, which resizes at once: no step runs
        // before the check.
        fit.text = new string('W', chars);

        Assert.Equal(expected, text.FontSize);
        Assert.Equal(chars, fit.text.Length);
    }

    [Fact]
    public void Best_fit_applies_to_the_template_text_when_its_object_starts()
    {
        Node node = Engine.CreateNode("label", UIManager.Instance.Canvas.Node, ui: true);
        node.RectTransform.SizeDelta = new Vector2(100f, 100f);
        Text text = node.AddComponent<Text>();
        text.Content = "ABCDEFGHIJ";
        text.FontSize = 40f;
        // The low minimum leaves room to shrink, as ten letters in a box 100 wide get only 10
        // units each.
        node.AddComponent<BestFitBitmapFontText>().ResizeTextMinSize = 5f;

        TestWorld.Step();

        Assert.True(TextMetrics.Measure(text.Content, text.FontSize).X <= 100f);
        Assert.True(text.FontSize < 40f);
    }

    [Theory]
    [InlineData("en_US.UTF-8", "1010", "Stage")]
    [InlineData("fr_FR.UTF-8", "1010", "Niveau")]
    [InlineData("fr_FR.UTF-8", "no_such_key_9876", "[NoDefine]no_such_key_9876")]
    public void A_label_shows_the_localised_text_of_its_key_when_its_object_starts(string locale, string key, string expected)
    {
        DeviceInfo.LocaleOverride = locale;
        Node node = Engine.CreateNode("label", UIManager.Instance.Canvas.Node, ui: true);
        Text text = node.AddComponent<Text>();
        text.Content = "template text";
        node.AddComponent<TrelText>().TextKey = key;
        // Setting the key changes nothing yet; the lookup happens when the object starts, in the
        // step below. A key without an entry then shows itself behind the [NoDefine] prefix.
        Assert.Equal("template text", text.Content);

        TestWorld.Step();

        Assert.Equal(expected, text.Content);
    }

    [Fact]
    public void A_flow_light_with_duration_1_and_interval_2_sweeps_once_every_3_seconds_inside_its_image()
    {
        Node image = Engine.CreateNode("button", UIManager.Instance.Canvas.Node, ui: true);
        image.RectTransform.SizeDelta = new Vector2(300f, 100f);
        image.AddComponent<Image>();
        Node caption = Engine.CreateNode("Text", image, ui: true);
        var light = new FlowLight { StartOffset = -1f, EndOffset = 1f, Duration = 1f, Interval = 2f, StartDelay = 0.5f };
        image.AddComponent(light);
        var sweepStarts = new List<int>();
        int last = 0;

        for (int frame = 1; frame <= 60 * 10; frame++)
        {
            TestWorld.Step();
            // The counter changes on the frame a sweep begins, so comparing it with its last value
            // gives the frame number of each start.
            if (light.Sweeps != last)
            {
                last = light.Sweeps;
                sweepStarts.Add(frame);
            }
        }

        Node band = image.Find(FlowLight.BandNodeName)!;
        Assert.NotNull(band.GetComponent<Mask>());
        // The band takes the first place among the children although the caption was there before
        // it, which moves the caption to index 1.
        Assert.Equal(0, band.SiblingIndex);
        Assert.Equal(1, caption.SiblingIndex);
        // Sweeps begin after the 0.5 second delay and then every 1 + 2 seconds: at 0.5, 3.5, 6.5
        // and 9.5, so four fit into ten seconds, about 180 frames apart.
        Assert.Equal(4, sweepStarts.Count);
        Assert.All(sweepStarts.Zip(sweepStarts.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 179, 181));
        Assert.InRange(light.XOffset, -1f, 1f);
    }
}
