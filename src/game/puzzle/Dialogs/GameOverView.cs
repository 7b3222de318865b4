/*
 * Shows the stage and score of a lost attempt and turns the player's way out into one callback.
 * InitOnce looks up the controls through Init and then fills them. The buttons record the choice
 * and go through the base class's Leave, which pops the dialog. OnExit then reads that record:
 * chosenProp first, WatchAds only without a prop.
 */
using System.Globalization;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>
/// No tray shape fits: a video revives the attempt (keeping its points), a bomb or a refresh in stock plays
/// on with the same board, anything else declines.
/// </summary>
public sealed partial class GameOverView : StageDialogView
{
    public const string ThanksPath = "bg/Btn_thanks";
    public const string StagePath = "bg/bg_black/stage";
    public const string ScorePath = "bg/bg_black/score";

    private Button? closeBtn;
    private Button? watchBtn;
    private Button? thanksBtn;
    private Text? stage;
    private Text? score;

    public Button? CloseBtn => closeBtn;

    public Button? WatchBtn => watchBtn;

    public Button? ThanksBtn => thanksBtn;

    public override void OnEnter(BaseContext context)
    {
        base.OnEnter(context);
        if (context is GameOverViewContext gameOver)
        {
            WindowServices.SubmitScore(gameOver.score);
        }
    }

    public override void OnExit(BaseContext context)
    {
        base.OnExit(context);
        if (chosenProp is { } prop)
        {
            // Play goes on: no answer of the video and no interstitial.
            (context as GameOverViewContext)?.propCallback?.Invoke(prop);
            DestroySelf();
            return;
        }
        (context as GameOverViewContext)?.finishCallback?.Invoke(WatchAds);
        DestroySelf();
        // Close and thanks arrive here with WatchAds false; a finished video set it to true before
        // the pop.
        if (!WatchAds)
        {
            WindowServices.RequestInterstitialGameMiddle();
        }
    }

    public override void InitOnce(BaseContext context)
    {
        base.InitOnce(context);
        WindowServices.PlayTone("game_fail");
        Init();
        if (context is GameOverViewContext gameOver)
        {
            // The stage index counts from zero, so stage 0 reads "STAGE : 1".
            SetText(stage, "STAGE : " + (gameOver.stage + 1).ToString(CultureInfo.InvariantCulture));
            SetText(score, "SCORE : " + gameOver.score.ToString(CultureInfo.InvariantCulture));
            // Must follow Init, because ShowProps shows or hides the buttons that FindPropButtons
            // stored there.
            ShowProps(gameOver);
        }
    }

    public void Init()
    {
        closeBtn = FindButton(ClosePath, LeaveWithClick);
        thanksBtn = FindButton(ThanksPath, thanksBtnClick);
        watchBtn = FindWatchButton(AdsFinshRevive);
        stage = FindText(StagePath);
        score = FindText(ScorePath);
        FindPropButtons();
    }

    public void AdsFinshRevive() => LeaveAfterVideo();

    public void thanksBtnClick() => LeaveWithClick();

    /// <summary>
    /// A text that FindText did not find is null (and already logged); the dialog then opens
    /// without that line.
    /// </summary>
    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }
}
