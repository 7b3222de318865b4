using System.Collections;
using System.Globalization;
using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;
using Trel.Platform.Timing;
using Trel.Platform.Ui;

namespace TrelGame;

/// <summary>
/// The component behind every rewarded-video button: plays a video when one is ready, otherwise waits
/// for one with a counting notice (or says "TRY LATER!"), and pays the owner's reward only for a video
/// started at least 15 seconds before its reward arrived. A wait that finds no video within
/// <see cref="MaxLoadingPasses"/> seconds gives up: the notice says so and the button looks disabled
/// until a video has loaded.
/// </summary>
public sealed partial class ButtonAds : Component
{
    public const string NoticeChildName = "notice";
    public const string TryLaterText = "TRY LATER!";
    public const string LoadingNoticePrefix = "ads loading ";
    public const string ClickTone = "diamond_click";
    public const string NoVideoText = "No video available, try later";

    /// <summary>Seconds (one readiness test each) the loading notice counts before it gives up.</summary>
    public const int MaxLoadingPasses = 10;

    /// <summary>Seconds between the start of a video and its reward for the reward to pay.</summary>
    public const int MinimumWatchSeconds = 15;

    /// <summary>True: wait for a video with a counting notice; false: say "TRY LATER!" for a second.</summary>
    public bool waitLoading = true;

    private int adsShowTime;
    private Button? button;
    private Action? adsFinishCallback;
    private WaitForSeconds? wait;
    private Routine? loadAdsRoutine;
    private Routine? noticeRoutine;
    private Text? loadingAdsNoticeText;
    private Node? notice;
    private int adsLoadingTime;

    /// <summary>The count the loading notice shows next.</summary>
    public int AdsLoadingTime => adsLoadingTime;

    public bool IsLoading => loadAdsRoutine is { IsDone: false };

    /// <summary>Wires the button of this object and the child "notice"; called once by the owning view.</summary>
    public void Init(Action adsFinishCallback)
    {
        button = GetComponent<Button>();
        this.adsFinishCallback = adsFinishCallback;
        if (button is null)
        {
            Log.Error($"ButtonAds on '{Node.Name}' has no button on its object");
        }
        else
        {
            button.Clicked -= OnButtonClick;
            button.AddListener(OnButtonClick);
        }
        wait = new WaitForSeconds(1f);
        notice = Node.Find(NoticeChildName);
        loadingAdsNoticeText = notice?.GetComponent<Text>() ?? notice?.GetComponentInChildren<Text>(true);
        notice?.SetActive(false);
    }

    public void OnButtonClick()
    {
        OnlineServices.PlayTone(ClickTone);
        if (IsLoading)
        {
            return;
        }
        if (PluginManager.Instance.IsRewardedAdsReady())
        {
            SetAvailable();
            StartVideo();
            return;
        }
        if (!waitLoading || Unavailable)
        {
            ShowNoticeFor(Unavailable ? NoVideoText : TryLaterText);
            return;
        }
        Routine routine = StartRoutine(LoadAds());
        loadAdsRoutine = routine.IsDone ? null : routine;
    }

    /// <summary>The completion given to the rewarded video: pays only when the video ran long enough.</summary>
    public void AdsFinish()
    {
        if (adsFinishCallback is not null && OnlineServices.DeviceClockSeconds - adsShowTime >= MinimumWatchSeconds)
        {
            adsFinishCallback();
        }
    }

    protected override void OnDisable()
    {
        // The routines stop with the object.
        loadAdsRoutine = null;
        noticeRoutine = null;
        SetNotice(null);
        adsLoadingTime = 0;
        SetAvailable();
    }

    private void StartVideo()
    {
        adsShowTime = OnlineServices.DeviceClockSeconds;
        PluginManager.Instance.ShowRewardAds(AdsFinish);
    }

    /// <summary>Once a second until a video is ready or the wait gives up; every failed test asks the units to load again.</summary>
    private IEnumerator LoadAds()
    {
        while (true)
        {
            if (adsLoadingTime >= MaxLoadingPasses)
            {
                loadAdsRoutine = null;
                adsLoadingTime = 0;
                GiveUp();
                yield break;
            }
            if (PluginManager.Instance.IsRewardedAdsReady())
            {
                SetNotice(null);
                StartVideo();
                loadAdsRoutine = null;
                yield break;
            }
            SetNotice(LoadingNoticePrefix + adsLoadingTime.ToString(CultureInfo.InvariantCulture));
            adsLoadingTime++;
            yield return wait;
        }
    }

    private void ShowNoticeFor(string message)
    {
        StopRoutine(noticeRoutine);
        noticeRoutine = StartRoutine(Notice(message));
    }

    private IEnumerator Notice(string message)
    {
        SetNotice(message);
        // The longer message of a wait that gave up stays long enough to be read.
        yield return message == NoVideoText ? NoVideoNoticeWait : wait;
        SetNotice(null);
        noticeRoutine = null;
    }

    /// <summary>Shows the notice with the text, or hides it for null.</summary>
    private void SetNotice(string? message)
    {
        if (message is not null && loadingAdsNoticeText is not null)
        {
            loadingAdsNoticeText.Content = message;
            FitNotice(loadingAdsNoticeText);
        }
        notice?.SetActive(message is not null);
    }
}
