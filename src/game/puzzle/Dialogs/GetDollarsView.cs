/*
 * Shows a dollar amount and reports through finishCallback whether the video was watched to the
 * end. InitOnce runs Init before writing the amount, since Init finds the text. Each button leads
 * to the base class's Leave, but only the video sets WatchAds first.
 */
using System.Globalization;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>The gift cell was cleared: its dollars are paid only through the video.</summary>
public sealed class GetDollarsView : StageDialogView
{
    public const string ClaimPath = "bg/Btn_claim";
    public const string AmountPath = "bg/bg_black/Text";

    private Button? closeBtn;
    private Button? watchBtn;
    private Button? claimBtn;
    private Text? getDollars;

    public Button? CloseBtn => closeBtn;

    public Button? WatchBtn => watchBtn;

    public Button? ClaimBtn => claimBtn;

    /// <summary>
    /// The answer is given before DestroySelf, and no interstitial follows even when WatchAds is
    /// false.
    /// </summary>
    public override void OnExit(BaseContext context)
    {
        (context as GetDollarsViewContext)?.finishCallback?.Invoke(WatchAds);
        base.OnExit(context);
        DestroySelf();
    }

    public override void InitOnce(BaseContext context)
    {
        base.InitOnce(context);
        WindowServices.PlayTone("open_gift_box");
        Init();
        if (getDollars is not null && context is GetDollarsViewContext dollars)
        {
            getDollars.Content = "$" + dollars.DollarNum.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void Init()
    {
        closeBtn = FindButton(ClosePath, LeaveWithClick);
        claimBtn = FindButton(ClaimPath, claimBtnClick);
        watchBtn = FindWatchButton(AdsFinshDoubleDollar);
        getDollars = FindText(AmountPath);
        PulseRewardItem();
    }

    public void AdsFinshDoubleDollar() => LeaveAfterVideo();

    /// <summary>
    /// Answers false just as closing does, but without the click tone that LeaveWithClick plays.
    /// </summary>
    public void claimBtnClick() => Leave();
}
