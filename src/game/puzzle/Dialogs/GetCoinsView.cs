using System.Globalization;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>Stage cleared: the coins are taken as they are, or doubled by a video.</summary>
public sealed class GetCoinsView : StageDialogView
{
    public const string ClaimPath = "bg/Btn_claim";
    public const string AmountPath = "bg/bg_black/Text";

    private bool watchAds;
    private Button? closeBtn;
    private Button? watchBtn;
    private Button? claimBtn;
    private Text? getCoin;

    public bool WatchAds => watchAds;

    public Button? CloseBtn => closeBtn;

    public Button? WatchBtn => watchBtn;

    public Button? ClaimBtn => claimBtn;

    public override void OnExit(BaseContext context)
    {
        // The answer comes first: it pays the coins and starts the next stage under the closing dialog.
        (context as GetCoinsViewContext)?.finishCallback?.Invoke(watchAds);
        base.OnExit(context);
        DestroySelf();
        if (!watchAds)
        {
            WindowServices.RequestInterstitialGameMiddle();
        }
    }

    public override void InitOnce(BaseContext context)
    {
        base.InitOnce(context);
        WindowServices.PlayTone("success");
        watchAds = false;
        Init();
        if (getCoin is not null && context is GetCoinsViewContext coins)
        {
            getCoin.Content = "+" + coins.goldNum.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void Init()
    {
        closeBtn = FindButton(ClosePath, CloseBtnClick);
        claimBtn = FindButton(ClaimPath, claimBtnClick);
        watchBtn = FindWatchButton(AdsFinshDoubleCoin);
        getCoin = FindText(AmountPath);
        PulseRewardItem();
    }

    public void AdsFinshDoubleCoin()
    {
        if (Leaving)
        {
            return;
        }
        watchAds = true;
        Leave();
    }

    public void claimBtnClick()
    {
        Leave();
        WindowServices.PlayTone("button_click");
    }

    private void CloseBtnClick()
    {
        Leave();
        WindowServices.PlayTone("button_click");
    }
}
