/*
 * Checks toasts by requesting them through Utility.MakeToast, stepping the engine a counted number
 * of frames and then reading Toasts and the draw list. Engine, Toasts and Time are static, so each
 * test gets a TestWorld of its own and disposes it, and the World collection keeps these tests
 * from running beside others that share that state. Durations are written in seconds and turned
 * into frames, so the results don't depend on the speed of the machine.
 */
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Services;
using Trel.Platform.Timing;
using Trel.Platform.Ui;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Framework;

[Collection("World")]
public sealed class ToastTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>Frames of 1/60 s in a span of seconds.</summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds * 60f);

    /// <summary>
    /// Finds the toast by its place in the scene: a Text whose node's grandparent is named
    /// ToastLayer. Renaming that node or changing the nesting makes this return null even while a
    /// toast is drawn.
    /// </summary>
    private static Text? DrawnToastText()
    {
        foreach (DrawItem item in Engine.DrawList.Items)
        {
            if (item.Source is Text t && t.Node.Parent?.Parent?.Name == "ToastLayer")
            {
                return t;
            }
        }
        return null;
    }

    [Fact]
    public void A_toast_fades_in_holds_and_fades_out_over_about_three_and_a_half_seconds()
    {
        Utility.MakeToast("NOT ENOUGH COINS!");
        Assert.Equal("NOT ENOUGH COINS!", Toasts.CurrentText);

        TestWorld.Step(Frames(0.1f));
        float fadingIn = Toasts.CurrentAlpha;
        Assert.InRange(fadingIn, 0.2f, 0.6f);

        TestWorld.Step(Frames(0.3f));
        Assert.Equal(1f, Toasts.CurrentAlpha);
        Assert.Equal("NOT ENOUGH COINS!", DrawnToastText()?.Content);

        // The steps so far add up to 6 + 18 = 24 frames, which is Frames(0.4f), so 198 - 24 = 174
        // more reach 3.3 s. The 15 frames after that end at 3.55 s, when the toast must be gone.
        TestWorld.Step(Frames(3.3f) - Frames(0.4f));
        float fadingOut = Toasts.CurrentAlpha;
        Assert.InRange(fadingOut, 0.1f, 0.99f);
        Assert.NotNull(Toasts.CurrentText);

        TestWorld.Step(Frames(0.25f));
        Assert.Null(Toasts.CurrentText);
        Assert.Null(DrawnToastText());
    }

    [Fact]
    public void Toasts_queue_and_show_one_after_the_other()
    {
        Utility.MakeToast("first");
        Utility.MakeToast("second");
        Assert.Equal("first", Toasts.CurrentText);
        Assert.Equal(1, Toasts.PendingCount);

        // The extra frame steps past the boundary, so the first toast can't still be up through
        // rounding.
        TestWorld.Step(Frames(Toasts.LongDuration) + 1);

        Assert.Equal("second", Toasts.CurrentText);
        Assert.Equal(0, Toasts.PendingCount);
        TestWorld.Step(Frames(Toasts.LongDuration) + 1);
        Assert.Null(Toasts.CurrentText);
        Assert.Equal(new[] { "first", "second" }, Toasts.Requested);
    }

    [Fact]
    public void A_repeated_message_keeps_the_toast_up_instead_of_queueing_again()
    {
        Utility.MakeToast("Please select review stars!");
        TestWorld.Step(Frames(3f));
        Utility.MakeToast("Please select review stars!");

        Assert.Equal(0, Toasts.PendingCount);
        TestWorld.Step(Frames(3f));
        // Six seconds after the first request the toast is still opaque, though a single one lasts
        // about 3.5 s, so the repeat must have extended it.
        Assert.Equal(1f, Toasts.CurrentAlpha);
        TestWorld.Step(Frames(0.6f));
        Assert.Null(Toasts.CurrentText);
    }

    [Fact]
    public void A_toast_runs_on_real_time_above_everything_and_across_scene_loads()
    {
        Image? coverImage = null;
        Engine.RegisterScene(new SceneDefinition("game", () =>
        {
            Engine.CreateNode("cam").AddComponent<Camera>().OrthographicSize = 6.4f;
            // The scene's own UI, on a canvas sorted high on a layer of its own: the toast still draws above it.
            SortingLayers.Define("ui");
            Node overlay = Engine.CreateNode("overlay", null, ui: true);
            Canvas canvas = overlay.AddComponent<Canvas>();
            canvas.SortingLayerName = "ui";
            canvas.SortingOrder = 1000;
            Node cover = Engine.CreateNode("cover", overlay, ui: true);
            cover.RectTransform.StretchToParent();
            coverImage = cover.AddComponent<Image>();
        }));
        // Scaled time stands still from here, so a toast that is opaque one second later must run
        // on unscaled time.
        Time.TimeScale = 0f;

        Utility.MakeToast("The request has been submitted, please wait for 5 working days to check your mailbox!");
        Engine.LoadScene("game");
        TestWorld.Step(Frames(1f));

        Assert.Equal(1f, Toasts.CurrentAlpha);
        Text? drawn = DrawnToastText();
        Assert.NotNull(drawn);
        // The message has no line break of its own, so one found here shows that the toast wrapped
        // it.
        Assert.Contains('\n', drawn!.Content);
        Assert.Same(drawn, Engine.DrawList.Items[^1].Source);
        // Drawn on top, yet touches at the bottom of the window still reach what lies below.
        Assert.Same(coverImage, EventSystem.RaycastTop(new System.Numerics.Vector2(225f, 115f)));
    }

    [Fact]
    public void A_world_reset_drops_the_toasts()
    {
        Utility.MakeToast("a");
        Utility.MakeToast("b");

        Engine.Reset();

        Assert.Null(Toasts.CurrentText);
        Assert.Equal(0, Toasts.PendingCount);
        Assert.Empty(Toasts.Requested);
    }
}
