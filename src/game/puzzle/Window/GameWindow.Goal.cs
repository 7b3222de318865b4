using System.Collections;
using System.Globalization;
using System.Numerics;
using Trel.Platform.Scene;
using Trel.Platform.Timing;
using Trel.Platform.Tweens;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>
/// The way to the goal: a bar under the top bar filled from the stage's start (the goal before it) to its
/// goal, following the counted score, and a short "Stage N" banner when a stage begins.
/// </summary>
public partial class GameWindow
{
    public const string GoalFillPath = "top/goal_bar/fill";
    public const string StageBannerPath = "stage_banner";
    public const float BannerSeconds = 1.4f;

    private const float BannerFade = 0.25f;

    private static readonly WaitForSeconds BannerHold = new(BannerSeconds - (2f * BannerFade));

    private readonly ScoreCountUp scoreCounter = new();
    private RectTransform? goalFill;
    private float goalBarWidth;
    private Node? stageBanner;
    private Text? stageBannerText;
    private CanvasGroup? stageBannerGroup;
    private Routine? bannerRoutine;
    private int stageStartScore;
    private int stageGoal;

    /// <summary>The bar's filled part, from 0 to 1.</summary>
    public float GoalProgress { get; private set; }

    /// <summary>The "Stage N" banner (on the view root while the window lives).</summary>
    public Node? StageBanner => stageBanner;

    /// <summary>The score the top bar shows now (it counts up to new totals).</summary>
    public int ShownScoreTarget => scoreCounter.Target;

    /// <summary>A stage begins: the score shows at once, the bar starts from the stage's start, and the banner names the stage.</summary>
    public void StageStarted(int stageIndex, int bankedScore)
    {
        stageStartScore = stageIndex > 0 && WindowServices.StageRow(stageIndex - 1) is { } previous ? previous.goal : 0;
        stageGoal = WindowServices.StageRow(stageIndex)?.goal ?? 0;
        scoreCounter.SetAtOnce(bankedScore);
        ShowGoalProgress(bankedScore);
        ShowStageBanner(stageIndex);
    }

    // The banner lives on the view root, so it goes with the window.
    private void DestroyStageBanner()
    {
        if (stageBanner is { Destroyed: false } banner)
        {
            Engine.Destroy(banner);
        }
        stageBanner = null;
    }

    private void FindGoalParts()
    {
        scoreCounter.Attach(score);
        scoreCounter.Shown = ShowGoalProgress;
        goalFill = Node.Find(GoalFillPath)?.RectTransform;
        goalBarWidth = goalFill?.Node.Parent?.RectTransform.SizeDelta.X ?? 0f;
        stageBanner = Node.Find(StageBannerPath);
        // The window's own canvas lies under the board's sprites; the banner goes over them, on the view root.
        stageBanner?.SetParent(WindowServices.UiRoot, keepWorld: false);
        stageBannerText = stageBanner?.GetComponentInChildren<Text>(true);
        stageBannerGroup = stageBanner?.GetComponent<CanvasGroup>();
        stageBanner?.SetActive(false);
    }

    private void ShowGoalProgress(int total)
    {
        int span = stageGoal - stageStartScore;
        GoalProgress = span > 0 ? Math.Clamp((total - stageStartScore) / (float)span, 0f, 1f) : 0f;
        if (goalFill is not null)
        {
            goalFill.SizeDelta = new Vector2(goalBarWidth * GoalProgress, goalFill.SizeDelta.Y);
        }
    }

    private void ShowStageBanner(int stageIndex)
    {
        if (stageBanner is null)
        {
            return;
        }
        if (stageBannerText is not null)
        {
            stageBannerText.Content = LTLocalization.GetText(GameTextKeys.Stage) + " " + (stageIndex + 1).ToString(CultureInfo.InvariantCulture);
        }
        StopRoutine(bannerRoutine);
        bannerRoutine = StartRoutine(Banner());
    }

    private IEnumerator Banner()
    {
        stageBanner!.SetActive(true);
        stageBanner.SetAsLastSibling();
        stageBanner.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        stageBanner.Transform.ScaleTo(1f, BannerFade).SetEase(Ease.OutBack);
        if (stageBannerGroup is { } group)
        {
            group.Alpha = 0f;
            Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, BannerFade);
        }
        yield return new WaitForSeconds(BannerFade);
        yield return BannerHold;
        if (stageBannerGroup is { } fading)
        {
            Tweens.To(() => fading.Alpha, a => fading.Alpha = a, 0f, BannerFade);
        }
        yield return new WaitForSeconds(BannerFade);
        stageBanner.SetActive(false);
        bannerRoutine = null;
    }
}
