/*
 * Connects the settings nodes to the audio manager, the player's profile and the other views.
 * InitOnce looks up the nodes first, since the later steps use them, then shows the stored states,
 * adds the listeners and lays out the rows. Each switch flips a value on the audio manager and
 * repaints from it, so the view keeps no copy of the state. Views pushed from here pause this one,
 * and the rows are arranged again when it resumes.
 */
using Trel.Platform.Scene;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>
/// The settings: sound, music and vibration switches, rating, support mail, account sync with the user id,
/// privacy policy, terms of use and the version, laid out as rows (<see cref="SettingRows"/>). Hidden
/// while another view covers it.
/// </summary>
public sealed partial class SettingView : BaseView
{
    public const string VersionPrefix = "version:";

    private Button backBtn = null!;
    private Button soundBtn = null!;
    private Node soundOffObj = null!;
    private Node soundIconOff = null!;
    private Button musicBtn = null!;
    private Node musicOffObj = null!;
    private Node musicIconOff = null!;
    private Button vibrateBtn = null!;
    private Node vibrateOffObj = null!;
    private Button rateUsBtn = null!;
    private Button emailUsBtn = null!;
    private Button updateBtn = null!;
    private Text uuidText = null!;
    private Button privacyBtn = null!;
    private Button termofuseBtn = null!;
    private Text versionText = null!;

    public override void InitOnce(BaseContext context)
    {
        FindChildren();
        ShowSwitches();
        WireButtons();
        ArrangeRows();
        ThemePicker.Build(Node.FindRequired("theme/strip"));
        versionText.Content = VersionPrefix + BuildSettings.Version;
        // Shown as known now; a finished account sync writes it again.
        uuidText.Content = Player.UserId;
    }

    public override void OnExit(BaseContext context)
    {
        base.OnExit(context);
        DestroySelf();
    }

    public override void OnPause(BaseContext context)
    {
        base.OnPause(context);
        Hide();
    }

    public override void OnResume(BaseContext context)
    {
        base.OnResume(context);
        Show();
        // The view that covered this one may have ended the rating prompt, so the rating row is
        // checked again.
        ArrangeRows();
    }

    /// <summary>
    /// The switches cannot work without the audio manager, so its absence throws, whereas PlayTone
    /// just stays silent.
    /// </summary>
    private static AudioManager Audio => AudioManager.Instance
        ?? throw new InvalidOperationException("the settings view needs the audio manager on the framework object");

    /// <summary>
    /// Looked up afresh on each use, so the id read after a sync is the current one. The profile
    /// list must not be empty.
    /// </summary>
    private static Profile Player => GameData.Instance.profileList[0];

    private static void PlayTone(string tone) => AudioManager.Instance?.PlayTone(tone);

    /// <summary>
    /// These paths are the contract with the view's node tree: renaming a node means changing it
    /// here, and a row's name also in SettingRows.Names.
    /// </summary>
    private void FindChildren()
    {
        backBtn = ButtonAt("back");
        soundBtn = ButtonAt("sounds/btn");
        soundOffObj = Node.FindRequired("sounds/btn/Image");
        soundIconOff = Node.FindRequired("sounds/icon/off");
        musicBtn = ButtonAt("music/btn");
        musicOffObj = Node.FindRequired("music/btn/Image");
        musicIconOff = Node.FindRequired("music/icon/off");
        vibrateBtn = ButtonAt("vibrate/btn");
        vibrateOffObj = Node.FindRequired("vibrate/btn/Image");
        rateUsBtn = ButtonAt("rate_us/btn");
        emailUsBtn = ButtonAt("email/btn");
        updateBtn = ButtonAt("update_btn");
        uuidText = Node.FindRequired("user/uuid").GetRequiredComponent<Text>();
        privacyBtn = ButtonAt("privacy");
        termofuseBtn = ButtonAt("term_of_use");
        versionText = Node.FindRequired("version").GetRequiredComponent<Text>();
    }

    /// <summary>
    /// Called once, from InitOnce; a second call would add each listener again.
    /// </summary>
    private void WireButtons()
    {
        backBtn.AddListener(() =>
        {
            // PlayTone is static and uses nothing of this view, so it can still run after the view
            // has been popped.
            ContextManager.Instance.Pop();
            PlayTone(ToneNames.ButtonClick);
        });
        soundBtn.AddListener(OnSoundClick);
        musicBtn.AddListener(OnMusicClick);
        vibrateBtn.AddListener(() =>
        {
            AudioManager audio = Audio;
            audio.VibrateStatus = !audio.VibrateStatus;
            // Repaints from the audio manager after the flip, so the marks show the value it
            // actually holds.
            ShowSwitches();
            PlayTone(ToneNames.DiamondClick);
        });
        rateUsBtn.AddListener(() =>
        {
            ContextManager.Instance.Push(new RateViewContext());
            PlayTone(ToneNames.ButtonClick);
        });
        updateBtn.AddListener(OnUpdateClick);
        ButtonAt("how_to_play/btn").AddListener(() =>
        {
            ContextManager.Instance.Push(new HowToPlayViewContext());
            PlayTone(ToneNames.ButtonClick);
        });
        emailUsBtn.AddListener(() =>
        {
            Utility.SendEmail();
            PlayTone(ToneNames.ButtonClick);
        });
        privacyBtn.AddListener(() =>
        {
            Utility.PrivacyPolicy();
            PlayTone(ToneNames.ButtonClick);
        });
        termofuseBtn.AddListener(() =>
        {
            Utility.TermOfUse();
            PlayTone(ToneNames.ButtonClick);
        });
    }

    // Sound and music have a switch each: turning the effects off leaves the music as it was.
    private void OnSoundClick()
    {
        AudioManager audio = Audio;
        audio.SoundStatus = !audio.SoundStatus;
        ShowSwitches();
        PlayTone(ToneNames.DiamondClick);
    }

    private void OnMusicClick()
    {
        AudioManager audio = Audio;
        audio.MusicStatus = !audio.MusicStatus;
        ShowSwitches();
        PlayTone(ToneNames.DiamondClick);
    }

    // Each switch shows its off mark, and its row's icon is struck through, while it is off.
    private void ShowSwitches()
    {
        AudioManager audio = Audio;
        soundOffObj.SetActive(!audio.SoundStatus);
        soundIconOff.SetActive(!audio.SoundStatus);
        musicOffObj.SetActive(!audio.MusicStatus);
        musicIconOff.SetActive(!audio.MusicStatus);
        // Vibration has only the mark on its switch; there is no icon to strike through.
        vibrateOffObj.SetActive(!audio.VibrateStatus);
    }

    // The button stays off until the settings are opened again, so one visit syncs at most once.
    private void OnUpdateClick()
    {
        updateBtn.Interactable = false;
        PlayTone(ToneNames.ButtonClick);
        // The id is read when the callback runs, not at the click, so a changed id is shown. If no
        // account service is running, the callback does not come and the text stays as it was.
        SynchroUserData(() => uuidText.Content = Player.UserId);
    }

    // Once rated, the rating row goes and the rows below move up into its place.
    private void ArrangeRows()
    {
        // Must come before Arrange, which counts only active rows. With all 8 visible the step is
        // 600 / 7, about 86 units; with the rating row hidden, 7 rows stand 100 apart.
        Node.FindRequired("rate_us").SetActive(RatingState.AllowRate);
        SettingRows.Arrange(Node);
    }

    private Button ButtonAt(string path) => Node.FindRequired(path).GetRequiredComponent<Button>();
}
