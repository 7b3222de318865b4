using System.Globalization;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>Stage cleared: the coins are taken as they are, or doubled by a video.</summary>
public sealed class GetCoinsView : StageDialogView
{
    public const string ClaimPath = "bg/Btn_claim";
    public const string AmountPath = "bg/bg_black/Text";

    private Button? closeBtn;
    private Button? watchBtn;
    private Button? claimBtn;
    private Text? getCoin;

    public Button? CloseBtn => closeBtn;

    public Button? WatchBtn => watchBtn;

    public Button? ClaimBtn => claimBtn;

    public override void OnExit(BaseContext context)
    {
        // The answer comes first: it pays the coins and starts the next stage under the closing dialog.
        (context as GetCoinsViewContext)?.finishCallback?.Invoke(WatchAds);
        base.OnExit(context);
        DestroySelf();
        if (!WatchAds)
        {
            WindowServices.RequestInterstitialGameMiddle();
        }
    }

    public override void InitOnce(BaseContext context)
    {
        base.InitOnce(context);
        WindowServices.PlayTone("success");
        Init();
        if (getCoin is not null && context is GetCoinsViewContext coins)
        {
            getCoin.Content = "+" + coins.goldNum.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void Init()
    {
        closeBtn = FindButton(ClosePath, LeaveWithClick);
        claimBtn = FindButton(ClaimPath, claimBtnClick);
        watchBtn = FindWatchButton(AdsFinshDoubleCoin);
        getCoin = FindText(AmountPath);
        PulseRewardItem();
    }

    public void AdsFinshDoubleCoin() => LeaveAfterVideo();

    public void claimBtnClick() => LeaveWithClick();
}
