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

    private static Vector2 PositionOf(SettingView view, string path) => Child(view, path).RectTransform.AnchoredPosition;

    [Fact]
    public void The_sound_switch_flips_sound_and_music_each_on_its_own()
    {
        world.Audio.SoundStatus = true;
        world.Audio.MusicStatus = false;
        SettingView view = Open<SettingView>(new SettingViewContext());
        Assert.False(Child(view, "sounds/btn/Image").ActiveSelf);

        Tap(Child(view, "sounds/btn"));

        Assert.Equal((false, true), (world.Audio.SoundStatus, world.Audio.MusicStatus));
        Assert.True(Child(view, "sounds/btn/Image").ActiveSelf);
        Assert.Equal((0, 1), (SettingsStore.GetInt(AudioManager.SoundKey, -1), SettingsStore.GetInt(AudioManager.MusicKey, -1)));
        Tap(Child(view, "sounds/btn"));
        Assert.Equal((true, false), (world.Audio.SoundStatus, world.Audio.MusicStatus));
        Assert.False(Child(view, "sounds/btn/Image").ActiveSelf);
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
        Assert.Equal(new[] { "https://trelblocks.example/privacy", "https://trelblocks.example/terms" }, UrlOpener.Opened.Skip(1));
    }

    [Fact]
    public void The_update_button_turns_itself_off_and_says_no_account_service_runs()
    {
        SettingView view = Open<SettingView>(new SettingViewContext());

        Tap(Child(view, "update_btn"));
        Tap(Child(view, "update_btn"));

        Assert.False(ButtonAt(view, "update_btn").Interactable);
        Assert.Single(Trel.Platform.Diagnostics.Log.CapturedLines(), l => l.Contains(SettingView.NoAccountServiceLog, StringComparison.Ordinal));
    }

    [Fact]
    public void With_rating_allowed_the_rating_entry_opens_the_rating_view_over_the_hidden_settings()
    {
        SettingView view = Open<SettingView>(new SettingViewContext());
        Vector2 user = PositionOf(view, "user");

        Tap(Child(view, "rate_us/btn"));

        Assert.IsType<RateViewContext>(Stack.PeekOrNull());
        Assert.False(view.Node.ActiveSelf);
        Stack.Pop();
        TestWorld.Step();
        Assert.True(view.Node.ActiveSelf);
        Assert.True(Child(view, "rate_us").ActiveSelf);
        Assert.Equal(user, PositionOf(view, "user"));
    }

    [Fact]
    public void Once_rated_the_entry_is_hidden_with_one_layout_on_first_enter_and_another_on_resume()
    {
        RatingState.AllowRate = false;
        SettingView view = Open<SettingView>(new SettingViewContext());

        Assert.False(Child(view, "rate_us").ActiveSelf);
        Assert.Equal((new Vector2(109, -174), new Vector2(201, -148)), (PositionOf(view, "user"), PositionOf(view, "update_btn")));

        Stack.Push(new SimpleDialogViewContext("covering", null));
        TestWorld.Step();
        Stack.Pop();
        TestWorld.Step();

        Assert.False(Child(view, "rate_us").ActiveSelf);
        Assert.Equal((new Vector2(109, -238), new Vector2(201, -227)), (PositionOf(view, "user"), PositionOf(view, "update_btn")));
    }

    [Fact]
    public void Back_closes_the_settings()
    {
        SettingView view = Open<SettingView>(new SettingViewContext());

        Tap(Child(view, "back"));

        Assert.False(Stack.HaveActiveWindow);
        Assert.True(view.Destroyed);
        Assert.Empty(Errors);
    }
}
