/*
 * Opens the pause menu with a tap on the window's pause button and follows the ways out of it.
 * Opening the menu sets Time.TimeScale to 0, and resume, home and back each bring it to 1 again.
 * PlayTable supplies the board, the tray and the helpers imported statically, such as Fill and
 * Seconds.
 */
using Trel.Platform.Input;
using Trel.Platform.Scene;
using Trel.Platform.Storage;
using Trel.Platform.Timing;
using Trel.Tests.TestSupport;
using TrelGame;
using static Trel.Tests.Play.PlayTable;

namespace Trel.Tests.Window;

/// <summary>The game window's pause button and its menu: play stands still, switches, resume, home and back.</summary>
[Collection("World")]
public sealed class PauseMenuTests : IDisposable
{
    private readonly Play.PlayTable table = new();

    public void Dispose()
    {
        // The time scale is static and a test may end with the menu still open, so a scale of 0
        // would otherwise carry over into the tests that follow.
        Time.TimeScale = 1f;
        table.Dispose();
    }

    private static Node Canvas => UIManager.Instance.Canvas.Node;

    private static PauseView OpenPause()
    {
        WindowWorld.Tap(GameWindow.Instance!.Node.FindRequired("top/Btn_pause"));
        return AwaitDialog<PauseView>();
    }

    [Fact]
    public void The_pause_menu_stops_play_and_resume_goes_on_where_it_was()
    {
        Fill((0, 0));
        PauseView view = OpenPause();
        Assert.Equal(0f, Time.TimeScale);

        WindowWorld.Tap(view.Node.FindRequired("bg/resume"));

        Assert.Null(ContextManager.Instance.PeekOrNull());
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotNull(Game.cellMatrix[0, 0]);
    }

    [Fact]
    public void The_sound_and_music_switches_are_the_settings_own()
    {
        PauseView view = OpenPause();
        AudioManager audio = AudioManager.Instance!;
        Assert.True(audio.SoundStatus && audio.MusicStatus);

        WindowWorld.Tap(view.Node.FindRequired("bg/music/btn"));
        Assert.True(audio.SoundStatus);
        Assert.False(audio.MusicStatus);
        // Reads with a default of 1, so a 0 can only come from a stored value.
        Assert.Equal(0, SettingsStore.GetInt(AudioManager.MusicKey, 1));
        Assert.True(view.Node.FindRequired("bg/music/btn/Image").ActiveSelf);

        WindowWorld.Tap(view.Node.FindRequired("bg/sound/btn"));
        Assert.False(audio.SoundStatus);
        Assert.Equal(0, SettingsStore.GetInt(AudioManager.SoundKey, 1));
        Assert.True(view.Node.FindRequired("bg/sound/icon/off").ActiveSelf);
    }

    [Fact]
    public void Home_keeps_the_stage_and_play_on_the_home_screen_continues_it()
    {
        ClearRowZero();
        Seconds(1f);
        Fill((3, 3), (4, 4));
        int points = Game.currentScore;
        // Each shape is written out as its joined shapeNum values, so the later check compares
        // content and order instead of object identity.
        List<string> tray = Tray.shapeArray.Select(s => string.Join(",", s!.shapeNum)).ToList();
        PauseView view = OpenPause();

        WindowWorld.Tap(view.Node.FindRequired("bg/home"));
        Assert.NotNull(Canvas.Find("HomeView"));
        // Time must already run again on the home screen, before play is pressed.
        Assert.Equal(1f, Time.TimeScale);
        Seconds(1f);
        GameBoot.PressPlay();
        Seconds(0.6f);

        Assert.Null(ContextManager.Instance.PeekOrNull());
        Assert.Equal(points, Game.currentScore);
        Assert.NotNull(Game.cellMatrix[3, 3]);
        Assert.NotNull(Game.cellMatrix[4, 4]);
        Assert.Equal(tray, Tray.shapeArray.Select(s => string.Join(",", s!.shapeNum)).ToList());
    }

    [Fact]
    public void Back_closes_the_pause_menu()
    {
        OpenPause();

        TouchInput.PressBack();
        TestWorld.Step();

        Assert.Null(ContextManager.Instance.PeekOrNull());
        Assert.Equal(1f, Time.TimeScale);
    }
}
