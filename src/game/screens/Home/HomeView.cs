/*
 * Fills the home screen from the player's profile, opens other views from its buttons and plays
 * the entrance. InitOnce finds the children, sets their texts and calls Init, which adds the
 * listeners and adapts the screen when there is no cash-out. OnEnter then shows everything at once
 * or starts the HomeUIIn routine, depending on the context. Play pops the home context, on the
 * first run only after the guide, and OnExit destroys the view and may push the cash-out notice.
 * Children may be missing, so their fields are nullable and checked at each use.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;
using Trel.Platform.Storage;
using Trel.Platform.Timing;
using Trel.Platform.Tweens;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>
/// The home screen: the next stage and the total score, the play button, and the ways to the shop, the cash-out
/// view, the leaderboard and the settings. Leaving it with play starts the stage through the context's close
/// callback; on leaving it may open the rating prompt and the one-time cash-out notice.
/// </summary>
public sealed class HomeView : BaseView
{
    public const string StartCaption = "START";
    public const string ContinueCaption = "CONTINUE";

    /// <summary>How far the coin button moves down when there is no cash-out, in canvas units.</summary>
    public const float NoCashOutCoinDrop = 30f;

    private const float GrowTime = 0.3f;

    /// <summary>
    /// Shorter than GrowTime, so the growths overlap: a button starts 0.07 seconds after the one
    /// before it, which still has 0.23 seconds to grow.
    /// </summary>
    private readonly WaitForSeconds wait1 = new(0.07f);

    private Button? playBtn;
    private Button? shopBtn;
    private Button? paypalBtn;
    private Button? rankingBtn;
    private Button? settingBtn;
    private Button? wheelBtn;
    private Button? dollarBtn;
    private Button? coinBtn;
    private Text? stage;
    private Text? score;
    private Text? playBtnText;
    private SkeletonGraphic? skeletonAnimation;

    public override void InitOnce(BaseContext context)
    {
        skeletonAnimation = Child<SkeletonGraphic>("animation");
        playBtn = Child<Button>("btn_play");
        playBtnText = Child<Text>("btn_play/Text");
        if (playBtnText is not null)
        {
            // START needs both a stage of zero or less and no running stage; a player in the
            // middle of the first stage reads CONTINUE.
            playBtnText.Content = ScreenServices.ProfileStage <= 0 && !ScreenServices.HaveRunningStage ? StartCaption : ContinueCaption;
        }
        shopBtn = Child<Button>("button/btn_shop");
        paypalBtn = Child<Button>("button/btn_paypal");
        rankingBtn = Child<Button>("button/btn_ranking");
        settingBtn = Child<Button>("btn_setting");
        wheelBtn = Child<Button>("btn_wheel");
        stage = Child<Text>("stage/Text");
        score = Child<Text>("score/Text");
        if (stage is not null)
        {
            // The profile counts stages from 0, so a stored 0 is shown as 1.
            stage.Content = (ScreenServices.ProfileStage + 1).ToString(CultureInfo.InvariantCulture);
        }
        if (score is not null)
        {
            score.Content = ScreenServices.ProfileScore.ToString(CultureInfo.InvariantCulture);
        }
        dollarBtn = Child<Button>("dollars");
        coinBtn = Child<Button>("coins");
        Init();
    }

    /// <summary>Wires the buttons and applies the cash-out switch.</summary>
    public void Init()
    {
        coinBtn?.AddListener(OpenWallet);
        dollarBtn?.AddListener(OpenWallet);
        playBtn?.AddListener(PlayBtnClick);
        shopBtn?.AddListener(() =>
        {
            ContextManager.Instance.Push(new ShopViewContext());
            ScreenServices.PlayTone("button_click");
        });
        paypalBtn?.AddListener(OpenWallet);
        rankingBtn?.AddListener(() =>
        {
            ScreenServices.PlayTone("button_click");
            ContextManager.Instance.Push(new RankingViewContext());
        });
        settingBtn?.AddListener(() =>
        {
            ContextManager.Instance.Push(new SettingViewContext());
            ScreenServices.PlayTone("button_click");
        });
        wheelBtn?.AddListener(() =>
        {
            ContextManager.Instance.Push(new LuckyWheelViewContext());
            ScreenServices.PlayTone("button_click");
        });

        if (!ScreenServices.HaveCashOut)
        {
            paypalBtn?.Node.SetActive(false);
            if (coinBtn is not null)
            {
                RectTransform coins = coinBtn.RectTransform;
                // The drop is taken from the current position, so each run of this branch lowers
                // the button again: a Y of 100 becomes 70, then 40. Init should therefore run once
                // per view.
                coins.AnchoredPosition = new Vector2(coins.AnchoredPosition.X, coins.AnchoredPosition.Y - NoCashOutCoinDrop);
                // The coin display stays visible and only its button is switched off, whereas the
                // paypal and dollar nodes are hidden whole.
                coinBtn.Enabled = false;
                coinBtn.Node.Find("jia")?.SetActive(false);
            }
            dollarBtn?.Node.SetActive(false);
        }
    }

    public override void OnEnter(BaseContext context)
    {
        base.OnEnter(context);
        ShowWheelDot();
        if (context is HomeViewContext { ShowComplete: true })
        {
            ShowAtOnce();
            return;
        }
        StartRoutine(HomeUIIn());
    }

    /// <summary>Everything at its full size at once and the character idling: the entrance without its growth.</summary>
    public void ShowAtOnce()
    {
        Transform?[] all = { Of(settingBtn), Of(playBtn), Of(shopBtn), Of(paypalBtn), Of(rankingBtn), Of(coinBtn), Of(dollarBtn), Of(stage), Of(score) };
        foreach (Transform? t in all)
        {
            if (t is not null)
            {
                // A growth still running would go on writing the scale after it is set to one, so
                // it is stopped first.
                t.KillTweens();
                t.LocalScale = Vector3.One;
            }
        }
        skeletonAnimation?.SetAnimation(0, SkeletonGraphic.IdleAnimation, true);
    }

    public override void OnResume(BaseContext context)
    {
        base.OnResume(context);
        // The free spin may have been used in the wheel view while that lay over this one, so the
        // dot is read again.
        ShowWheelDot();
    }

    /// <summary>The daily wheel's button carries a dot while today's free spin is still to be had.</summary>
    private void ShowWheelDot() => wheelBtn?.Node.Find("dot")?.SetActive(DailyWheel.FreeSpinReady);

    public override void OnExit(BaseContext context)
    {
        base.OnExit(context);
        DestroySelf();
        ScreenServices.PopRateView();
        // Checked after PopRateView, so the notice is pushed last. The key is only read here:
        // until it is stored elsewhere, each exit with cash-out available pushes the notice again.
        if (!SettingsStore.HasKey(MoneyNoticeView.STOTRE_KEY) && ScreenServices.HaveCashOut)
        {
            ContextManager.Instance.Push(new MoneyNoticeViewContext());
        }
    }

    public void PlayBtnClick()
    {
        ScreenServices.PlayTone("diamond_click");
        if (!HowToPlay.Seen)
        {
            // The first START shows the guide; closing it goes on into the stage.
            HowToPlay.MarkSeen();
            ContextManager.Instance.Push(new HowToPlayViewContext(LeaveHome));
            return;
        }
        LeaveHome();
    }

    /// <summary>
    /// Pops only while the home context is on top. A bare Pop would close whatever view lay above
    /// it, and with an empty stack this does nothing. It also serves as the callback handed to the
    /// guide.
    /// </summary>
    private static void LeaveHome()
    {
        if (ContextManager.Instance.PeekOrNull() is HomeViewContext)
        {
            ContextManager.Instance.Pop();
        }
    }

    /// <summary>The entrance: the buttons grow in one after another, then the character starts idling.</summary>
    public IEnumerator HomeUIIn()
    {
        // The order is the order of appearance, and the code below relies on the positions: 0 to 4
        // grow one by one, 5 and 6 (coins and dollars) together. A missing button stays as null,
        // so the others keep their places.
        Transform?[] grown = { Of(settingBtn), Of(playBtn), Of(shopBtn), Of(paypalBtn), Of(rankingBtn), Of(coinBtn), Of(dollarBtn) };
        foreach (Transform? t in grown)
        {
            if (t is not null)
            {
                // All are shrunk before the first wait, or the later buttons would stand at full
                // size until their turn.
                t.LocalScale = Vector3.Zero;
            }
        }
        // A missing button still uses up its wait, so the timing does not depend on the template.
        for (int i = 0; i < 5; i++)
        {
            Grow(grown[i]);
            yield return wait1;
        }
        Grow(grown[5]);
        Grow(grown[6]);
        yield return wait1;
        Grow(Of(stage));
        Grow(Of(score));
        yield return wait1;
        // Seven waits of 0.07 seconds have passed, about 0.49 seconds in all, so the last growths
        // are still running when the idling starts.
        skeletonAnimation?.SetAnimation(0, SkeletonGraphic.IdleAnimation, true);
    }

    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);
        // These references are dropped on a clone; InitOnce finds them again under the clone's own
        // node.
        playBtn = shopBtn = paypalBtn = rankingBtn = settingBtn = dollarBtn = coinBtn = null;
        stage = score = playBtnText = null;
        skeletonAnimation = null;
    }

    private static Transform? Of(Component? c) => c?.Transform;

    /// <summary>
    /// OutBack overshoots the full size a little before it settles at 1. A null transform is
    /// skipped.
    /// </summary>
    private static void Grow(Transform? t) => t?.ScaleTo(1f, GrowTime).SetEase(Ease.OutBack);

    private static void OpenWallet()
    {
        ContextManager.Instance.Push(new PaypalViewContext());
        ScreenServices.PlayTone("button_click");
    }

    /// <summary>
    /// A missing node or component is logged and returned as null instead of stopping the screen,
    /// so a template without one button still opens and only that control is absent.
    /// </summary>
    private T? Child<T>(string path)
        where T : class
    {
        T? found = Node.Find(path)?.GetComponent<T>();
        if (found is null)
        {
            Log.Error($"home screen template has no {typeof(T).Name} at '{path}'");
        }
        return found;
    }
}
