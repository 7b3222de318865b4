using System.Numerics;
using Trel.Platform.Scene;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>
/// The settings: sound and vibration switches, rating, support mail, account sync with the user id,
/// privacy policy, terms of use and the version. Hidden while another view covers it.
/// </summary>
public sealed partial class SettingView : BaseView
{
    public const string VersionPrefix = "version:";

    // Where "user" and "update_btn" go once the rating entry is hidden, on the first enter and on resume.
    public static readonly Vector2 UserPositionOnEnter = new(109f, -174f);
    public static readonly Vector2 UpdatePositionOnEnter = new(201f, -148f);
    public static readonly Vector2 UserPositionOnResume = new(109f, -238f);
    public static readonly Vector2 UpdatePositionOnResume = new(201f, -227f);

    private Button backBtn = null!;
    private Button soundBtn = null!;
    private Node soundOffObj = null!;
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
        soundOffObj.SetActive(!Audio.SoundStatus);
        vibrateOffObj.SetActive(!Audio.VibrateStatus);
        WireButtons();
        if (!RatingState.AllowRate)
        {
            HideRating(UserPositionOnEnter, UpdatePositionOnEnter);
        }
        versionText.Content = VersionPrefix + BuildSettings.Version;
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
        if (!RatingState.AllowRate)
        {
            HideRating(UserPositionOnResume, UpdatePositionOnResume);
        }
    }

    private static AudioManager Audio => AudioManager.Instance
        ?? throw new InvalidOperationException("the settings view needs the audio manager on the framework object");

    private static Profile Player => GameData.Instance.profileList[0];

    private static void PlayTone(string tone) => AudioManager.Instance?.PlayTone(tone);

    private void FindChildren()
    {
        backBtn = ButtonAt("back");
        soundBtn = ButtonAt("sounds/btn");
        soundOffObj = Node.FindRequired("sounds/btn/Image");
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

    private void WireButtons()
    {
        backBtn.AddListener(() =>
        {
            ContextManager.Instance.Pop();
            PlayTone(ToneNames.ButtonClick);
        });
        soundBtn.AddListener(OnSoundClick);
        vibrateBtn.AddListener(() =>
        {
            AudioManager audio = Audio;
            audio.VibrateStatus = !audio.VibrateStatus;
            vibrateOffObj.SetActive(!audio.VibrateStatus);
            PlayTone(ToneNames.DiamondClick);
        });
        rateUsBtn.AddListener(() =>
        {
            ContextManager.Instance.Push(new RateViewContext());
            PlayTone(ToneNames.ButtonClick);
        });
        updateBtn.AddListener(OnUpdateClick);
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

    // Sound and music are flipped each on its own: one switch can leave them in opposite states.
    private void OnSoundClick()
    {
        AudioManager audio = Audio;
        audio.SoundStatus = !audio.SoundStatus;
        audio.MusicStatus = !audio.MusicStatus;
        soundOffObj.SetActive(!audio.SoundStatus);
        PlayTone(ToneNames.DiamondClick);
    }

    // The button stays off until the settings are opened again, so one visit syncs at most once.
    private void OnUpdateClick()
    {
        updateBtn.Interactable = false;
        PlayTone(ToneNames.ButtonClick);
        SynchroUserData(() => uuidText.Content = Player.UserId);
    }

    private void HideRating(Vector2 userPosition, Vector2 updatePosition)
    {
        Node.FindRequired("user").RectTransform.AnchoredPosition = userPosition;
        updateBtn.Node.RectTransform.AnchoredPosition = updatePosition;
        Node.FindRequired("rate_us").SetActive(false);
    }

    private Button ButtonAt(string path) => Node.FindRequired(path).GetRequiredComponent<Button>();
}
