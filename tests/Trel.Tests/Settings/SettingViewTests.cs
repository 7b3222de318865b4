/*
 * Drives the settings view with simulated taps and checks what a player sees (marks, texts, row
 * positions) against what the game keeps (audio flags, stored settings, opened addresses, the view
 * stack). xUnit builds a new instance of the class per test case, so each case starts with its own
 * PlayViewWorld and ends by disposing it. The statically imported helpers work on shared
 * singletons, which is why the world must exist before Open or Tap is called and why the class
 * sits in the "World" collection, whose tests run one after another. State is set before Open, so
 * that the view already finds it when it enters.
 */
using System.Numerics;
using Trel.Platform.Services;
using Trel.Platform.Storage;
using Trel.Tests.Shop;
using Trel.Tests.TestSupport;
using TrelGame;
using static Trel.Tests.Shop.PlayViewWorld;

namespace Trel.Tests.Settings;

[Collection("World")]
public sealed class SettingViewTests : IDisposable
{
    private readonly PlayViewWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Anchored positions are relative to the node's own anchor, and Y grows upwards, so a lower
    /// row has a smaller Y.
    /// </summary>
    private static Vector2 PositionOf(SettingView view, string path) => Child(view, path).RectTransform.AnchoredPosition;

    [Theory]
    [InlineData("sounds")]
    [InlineData("music")]
    public void Sound_and_music_each_have_a_switch_of_their_own_and_its_icon_follows_it(string row)
    {
        // Both switches start on, so both off marks must be hidden at first and one tap can only
        // turn a switch off.
        world.Audio.SoundStatus = true;
        world.Audio.MusicStatus = true;
        SettingView view = Open<SettingView>(new SettingViewContext());
        string other = row == "sounds" ? "music" : "sounds";
        Assert.False(Child(view, row + "/btn/Image").ActiveSelf);
        Assert.False(Child(view, row + "/icon/off").ActiveSelf);

        Tap(Child(view, row + "/btn"));

        // The tapped row goes off and the other stays on. For "sounds", soundOn is false, so the
        // flags must be (false, true) and the stored values (0, 1).
        bool soundOn = row != "sounds";
        Assert.Equal((soundOn, !soundOn), (world.Audio.SoundStatus, world.Audio.MusicStatus));
        // The fallback of -1 tells a key that was never written apart from a stored 0.
        Assert.Equal((soundOn ? 1 : 0, soundOn ? 0 : 1), (SettingsStore.GetInt(AudioManager.SoundKey, -1), SettingsStore.GetInt(AudioManager.MusicKey, -1)));
        Assert.True(Child(view, row + "/btn/Image").ActiveSelf);
        Assert.True(Child(view, row + "/icon/off").ActiveSelf);
        Assert.False(Child(view, other + "/btn/Image").ActiveSelf);
        Assert.False(Child(view, other + "/icon/off").ActiveSelf);
        // A second tap must bring the switch back, which shows that it toggles rather than only
        // turning off.
        Tap(Child(view, row + "/btn"));
        Assert.True(world.Audio.SoundStatus && world.Audio.MusicStatus);
        Assert.False(Child(view, row + "/icon/off").ActiveSelf);
    }

    [Fact]
    public void Switches_that_are_off_show_struck_icons_when_the_settings_open()
    {
        world.Audio.SoundStatus = false;
        world.Audio.MusicStatus = false;
        SettingView view = Open<SettingView>(new SettingViewContext());

        Assert.True(Child(view, "sounds/icon/off").ActiveSelf && Child(view, "music/icon/off").ActiveSelf);
        Assert.True(Child(view, "sounds/btn/Image").ActiveSelf && Child(view, "music/btn/Image").ActiveSelf);
    }

    [Fact]
    public void The_vibration_switch_shows_its_off_mark_while_off()
    {
        world.Audio.VibrateStatus = false;
        SettingView view = Open<SettingView>(new SettingViewContext());
        Assert.True(Child(view, "vibrate/btn/Image").ActiveSelf);

        Tap(Child(view, "vibrate/btn"));

        Assert.True(world.Audio.VibrateStatus);
        Assert.False(Child(view, "vibrate/btn/Image").ActiveSelf);
    }

    [Fact]
    public void Version_and_user_id_are_shown_and_the_links_open()
    {
        // The id and both addresses are set before opening. The addresses are delegates with fixed
        // results, so the opened links can be compared exactly.
        Player.UserId = "u-4711";
        UtilityConfig.PolicyAddress = static () => "https://trelblocks.example/privacy";
        UtilityConfig.TermAddress = static () => "https://trelblocks.example/terms";
        SettingView view = Open<SettingView>(new SettingViewContext());

        Assert.Equal("version:" + BuildSettings.Version, TextAt(view, "version"));
        Assert.Equal("u-4711", TextAt(view, "user/uuid"));
        Tap(Child(view, "email/btn"));
        Assert.StartsWith("mailto:", UrlOpener.LastOpened);
        Tap(Child(view, "privacy"));
        Tap(Child(view, "term_of_use"));
        // Opened keeps the addresses in tap order. The mail link came first and was checked by its
        // prefix, so Skip(1) leaves just the privacy and terms pages.
        Assert.Equal(new[] { "https://trelblocks.example/privacy", "https://trelblocks.example/terms" }, UrlOpener.Opened.Skip(1));
    }

    [Fact]
    public void The_update_button_turns_itself_off_and_says_no_account_service_runs()
    {
        SettingView view = Open<SettingView>(new SettingViewContext());

        Tap(Child(view, "update_btn"));
        // The second tap lands on a button that is already off. Assert.Single below would fail if
        // it logged the message again.
        Tap(Child(view, "update_btn"));

        Assert.False(ButtonAt(view, "update_btn").Interactable);
        Assert.Single(Trel.Platform.Diagnostics.Log.CapturedLines(), l => l.Contains(SettingView.NoAccountServiceLog, StringComparison.Ordinal));
    }

    [Fact]
    public void With_rating_allowed_the_rating_entry_opens_the_rating_view_over_the_hidden_settings()
    {
        SettingView view = Open<SettingView>(new SettingViewContext());
        // Remembered so that the check after the return can tell whether hiding and showing the
        // view moved the rows.
        Vector2 user = PositionOf(view, "user");

        Tap(Child(view, "rate_us/btn"));

        Assert.IsType<RateViewContext>(Stack.PeekOrNull());
        Assert.False(view.Node.ActiveSelf);
        Stack.Pop();
        // The frame after the pop lets the settings come back before their state is read.
        TestWorld.Step();
        Assert.True(view.Node.ActiveSelf);
        Assert.True(Child(view, "rate_us").ActiveSelf);
        Assert.Equal(user, PositionOf(view, "user"));
    }

    [Fact]
    public void Once_rated_the_entry_is_hidden_and_the_rows_close_up_on_enter_and_on_resume()
    {
        RatingState.AllowRate = false;
        SettingView view = Open<SettingView>(new SettingViewContext());

        Assert.False(Child(view, "rate_us").ActiveSelf);
        // The list leaves out rate_us, so email and user must be neighbours. A gap left by the
        // hidden row would make their distance two steps instead of one and fail the check.
        AssertRowsEvenlySpaced(view, "sounds", "music", "vibrate", "theme", "email", "user", "how_to_play");

        // Covering the view and uncovering it makes it resume. The second spacing check catches
        // rows that would be shifted up once more on the way back.
        Stack.Push(new SimpleDialogViewContext("covering", null));
        TestWorld.Step();
        Stack.Pop();
        TestWorld.Step();

        Assert.False(Child(view, "rate_us").ActiveSelf);
        AssertRowsEvenlySpaced(view, "sounds", "music", "vibrate", "theme", "email", "user", "how_to_play");
    }

    [Fact]
    public void Rows_are_evenly_spaced_the_user_row_is_aligned_and_the_panel_holds_them_all()
    {
        SettingView view = Open<SettingView>(new SettingViewContext());

        AssertRowsEvenlySpaced(view, "sounds", "music", "vibrate", "theme", "email", "rate_us", "user", "how_to_play");
        Assert.Equal(PositionOf(view, "sounds/btn").X, PositionOf(view, "update_btn").X);
        Assert.Equal(0f, PositionOf(view, "user").X);
        Assert.Equal(PositionOf(view, "user").Y, PositionOf(view, "update_btn").Y);
        Assert.Equal(PositionOf(view, "sounds/label").X, PositionOf(view, "user/label").X);
        // The panel's Y is taken as its centre, so half its height below is the bottom edge: Y 0
        // and height 800 give -400, and the version text must then stand above -380.
        float panelBottom = PositionOf(view, "panel").Y - (Child(view, "panel").RectTransform.SizeDelta.Y / 2f);
        Assert.True(panelBottom < PositionOf(view, "version").Y - 20f, $"panel bottom {panelBottom}");
        Assert.True(PositionOf(view, "privacy").Y < PositionOf(view, "user").Y - 50f);
    }

    [Fact]
    public void After_a_rating_is_submitted_the_settings_come_back_without_the_rate_row_and_without_a_gap()
    {
        SettingView view = Open<SettingView>(new SettingViewContext());
        Tap(Child(view, "rate_us/btn"));
        // The rating view is found through the context on top of the stack, so this works only
        // after the tap has opened it.
        RateView rate = View<RateView>(Stack.PeekOrNull()!);
        Tap(Child(rate, "bg/Btn/btn2"));
        Tap(Child(rate, "bg/Btn_rate"));
        // Sixty frames, about a second at 1/60 s a frame, leave time for the rating view to close
        // and the settings to resume.
        for (int i = 0; i < 60; i++)
        {
            TestWorld.Step();
        }

        Assert.True(view.Node.ActiveSelf);
        Assert.False(Child(view, "rate_us").ActiveSelf);
        // The rows below close up: the user row is one step below the mail row.
        AssertRowsEvenlySpaced(view, "sounds", "music", "vibrate", "theme", "email", "user", "how_to_play");
    }

    /// <summary>
    /// Takes the rows from top to bottom and needs at least two, since the first pair sets the step
    /// that the others must match.
    /// </summary>
    private static void AssertRowsEvenlySpaced(SettingView view, params string[] rows)
    {
        float step = PositionOf(view, rows[0]).Y - PositionOf(view, rows[1]).Y;
        // Without this bound, rows stacked on one spot would pass the loop with a step of 0.
        Assert.True(step >= SettingRows.MinStep, $"step {step}");
        for (int i = 1; i < rows.Length; i++)
        {
            // The tolerance absorbs float rounding: with a step of 100, a gap of 100.005 passes
            // and one of 100.02 fails.
            Assert.Equal(step, PositionOf(view, rows[i - 1]).Y - PositionOf(view, rows[i]).Y, 0.01f);
        }
    }

    [Fact]
    public void Back_closes_the_settings()
    {
        SettingView view = Open<SettingView>(new SettingViewContext());

        Tap(Child(view, "back"));

        // Tap steps a frame after the finger lifts, so the pop and the destruction must be
        // complete here without further waiting.
        Assert.False(Stack.HaveActiveWindow);
        Assert.True(view.Destroyed);
        Assert.Empty(Errors);
    }
}
