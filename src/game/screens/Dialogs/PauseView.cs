/*
 * Freezes play by setting the global time scale to 0 on entry and puts the earlier scale back on
 * exit. InitOnce finds the switch marks and connects the four buttons, and ShowSwitches redraws
 * the marks from the audio manager at the start and after each toggle.
 */
using Trel.Platform.Scene;
using Trel.Platform.Timing;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>
/// The pause menu over the board: play stands still while it is open. Resume closes it; the sound and music
/// switches are the settings' own (the same stored keys); home leaves for the home screen with the stage kept.
/// </summary>
public sealed class PauseView : BaseView
{
    private Node soundOff = null!;
    private Node soundIconOff = null!;
    private Node musicOff = null!;
    private Node musicIconOff = null!;
    /// <summary>
    /// Starts at normal speed, so an exit without an entry would not leave time stopped.
    /// </summary>
    private float timeScaleBefore = 1f;

    public override void InitOnce(BaseContext context)
    {
        // With a context of another type this is null, and the home button then only closes the
        // menu.
        var pause = context as PauseViewContext;
        soundOff = Node.FindRequired("bg/sound/btn/Image");
        soundIconOff = Node.FindRequired("bg/sound/icon/off");
        musicOff = Node.FindRequired("bg/music/btn/Image");
        musicIconOff = Node.FindRequired("bg/music/icon/off");
        ButtonAt("bg/resume").AddListener(() =>
        {
            PlayTone(ToneNames.ButtonClick);
            ContextManager.Instance.Pop();
        });
        ButtonAt("bg/sound/btn").AddListener(() =>
        {
            if (AudioManager.Instance is { } audio)
            {
                // Flips the setting itself; the marks are then redrawn from what the audio manager
                // reports, so no second copy is kept here.
                audio.SoundStatus = !audio.SoundStatus;
            }
            ShowSwitches();
            PlayTone(ToneNames.DiamondClick);
        });
        ButtonAt("bg/music/btn").AddListener(() =>
        {
            if (AudioManager.Instance is { } audio)
            {
                audio.MusicStatus = !audio.MusicStatus;
            }
            ShowSwitches();
            PlayTone(ToneNames.DiamondClick);
        });
        ButtonAt("bg/home").AddListener(() =>
        {
            PlayTone(ToneNames.ButtonClick);
            // The menu is popped before the callback, so leaving does not begin with it still on
            // top of the view stack.
            ContextManager.Instance.Pop();
            pause?.homeCallback?.Invoke();
        });
        ShowSwitches();
    }

    public override void OnEnter(BaseContext context)
    {
        base.OnEnter(context);
        // Saved rather than assumed to be 1: a game running at 0.5 goes back to 0.5 in OnExit. It
        // has to be read before the next line overwrites it.
        timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    public override void OnExit(BaseContext context)
    {
        base.OnExit(context);
        Time.TimeScale = timeScaleBefore;
        DestroySelf();
    }

    private void ShowSwitches()
    {
        // Without an audio manager both settings count as on, so all four off marks are hidden.
        bool sound = AudioManager.Instance?.SoundStatus ?? true;
        bool music = AudioManager.Instance?.MusicStatus ?? true;
        soundOff.SetActive(!sound);
        soundIconOff.SetActive(!sound);
        musicOff.SetActive(!music);
        musicIconOff.SetActive(!music);
    }

    private static void PlayTone(string tone) => AudioManager.Instance?.PlayTone(tone);

    private Button ButtonAt(string path) => Node.FindRequired(path).GetRequiredComponent<Button>();
}
