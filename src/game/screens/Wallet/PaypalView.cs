/*
 * Builds the wallet screen and keeps its two tabs, three gift-card tiers and balance labels in
 * step with the player's profile. InitOnce reads the tables, finds the controls, wires them and
 * then selects the cash tab and the first tier. The tab and tier methods keep the current page and
 * tier in fields that the card and cash-out methods of this class read when they choose a toast, a
 * price or a request type. While enabled, the view listens for money changes and server result
 * codes. Closing it during a request hands the outcome to the server controller before the view is
 * destroyed.
 */
using System.Globalization;
using Trel.Platform.Core;
using Trel.Platform.Diagnostics;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>
/// The wallet: a cash tab where a dollar balance at the cash-out threshold goes to a PayPal account, and a
/// rewards tab where coins buy a gift card of one of three tiers, sent by e-mail.
/// </summary>
public sealed partial class PaypalView : BaseView
{
    /// <summary>
    /// The number of tier buttons looked up in the template, r0 to r2, whatever the length of the
    /// price table.
    /// </summary>
    public const int TierCount = 3;

    /// <summary>Digits a coin count of the wallet shows before it is written short ("1.2B").</summary>
    public const int WalletCoinLength = 9;
    public const string CashTabSprite = "BUTTON_MU1";
    public const string OtherTabSprite = "BUTTON_MU2";

    public static readonly Color CashGreen = new(0f, 1f, 0f, 1f);
    public static readonly Color RewardYellow = new(1f, 0.9215686f, 0.0156863f, 1f);
    public static readonly Color Dull = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color Plain = new(1f, 1f, 1f, 1f);

    private Node walletBgTransform = null!;
    private Image cashImage = null!;
    private Image rewardImage = null!;
    private Node cashOutCardObj = null!;
    private Node rewardsCardObj = null!;
    private Text cashTitleText = null!;
    private Text cashCountText = null!;
    private Image cashIconImage = null!;
    private Text rewardsTitleText = null!;
    private Text rewardsCountText = null!;
    private Image rewardsIconImage = null!;
    private Node rewardsSelectTrasform = null!;
    private Text rewardsCardValueText = null!;
    private Button cardButton0 = null!;
    private Button cardButton1 = null!;
    private Button cardButton2 = null!;
    /// <summary>
    /// Coin price by tier index, taken directly from the constants table, so it must not be
    /// modified here.
    /// </summary>
    private int[] rewardsCoinArray = Array.Empty<int>();
    /// <summary>
    /// Index into both the price and dollar lists. SelectTier is the only writer and accepts only
    /// wired tiers; it stays 0 when none could be wired.
    /// </summary>
    private int currentSelectRewardIndex;
    /// <summary>
    /// 0 for the cash tab, 1 for the rewards tab.
    /// </summary>
    private int currentPageIndex;
    // Made per instance in InitOnce: a view is a copy of its template, and lists set by initialisers would be shared.
    private List<int> rewardsDollarArray = new();
    /// <summary>
    /// Filled together with rewardsDollarArray, one entry each per wired tier, so one index serves
    /// both lists.
    /// </summary>
    private List<Node> rewardsButtonTransformList = new();
    private Profile profile = null!;
    /// <summary>
    /// The loading overlay doubles as the pending flag: setting it marks a request as out, and
    /// clearing it marks the request as settled.
    /// </summary>
    private Node? lockLoadingObj;
    /// <summary>
    /// The tier index 0 to 2, or PaypalRequestType; it describes a request only while one is
    /// pending.
    /// </summary>
    private int cashOutRequestType;
    /// <summary>
    /// Serves both as the balance needed to cash out and as the amount a PayPal request takes.
    /// </summary>
    private int canPaypalDollarsNum;

    public int CurrentPageIndex => currentPageIndex;

    public int CurrentSelectRewardIndex => currentSelectRewardIndex;

    public IReadOnlyList<int> RewardsDollarArray => rewardsDollarArray;

    /// <summary>True from the OK press until the request's result code arrives.</summary>
    public bool IsRequestPending => lockLoadingObj is not null;

    /// <summary>
    /// The order matters. The threshold, prices and profile come first because the eligibility
    /// checks read them; FindObjects precedes everything that touches a control; and WireTiers
    /// fills the tier lists, without which SelectTier(0) would return at once and leave the gift
    /// card's OK button unwired.
    /// </summary>
    public override void InitOnce(BaseContext context)
    {
        GlobalConstData constants = GameData.Instance.globalConstDataList[0];
        canPaypalDollarsNum = constants.cashOutCount;
        rewardsCoinArray = constants.amazonCardCoin;
        profile = GameData.Instance.profileList[0];
        rewardsDollarArray = new List<int>(TierCount);
        rewardsButtonTransformList = new List<Node>(TierCount);
        FindObjects();
        RefreshCounts();
        WireTopButtons();
        WireTiers();
        cardButton0.AddListener(() => StartRoutine(CardRoutine(cardButton0)));
        cardButton1.AddListener(() => StartRoutine(CardRoutine(cardButton1)));
        cardButton2.AddListener(() => StartRoutine(CardRoutine(cardButton2)));
        // Both cards of the cash page ask for PayPal; the gift card's controls are prepared by
        // SelectTier, since its price depends on the tier.
        PrepareOkControls(cardButton0, giftCard: false);
        PrepareOkControls(cardButton1, giftCard: false);
        SelectCashTab();
        SelectTier(0);
    }

    public override void OnExit(BaseContext context)
    {
        base.OnExit(context);
        // Must come before ReleaseLock, which clears the pending flag tested here. The settlement
        // is handed over because this view stops listening for result codes once it is disabled.
        if (IsRequestPending)
        {
            ServerController.Instance?.AdoptSettlement(SettlementAfterExit());
        }
        // The overlay belongs to the pool, so it goes back there before this view's node is
        // destroyed.
        ReleaseLock();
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
        // The balances may have changed while another screen was on top, so the labels are read
        // from the profile again.
        RefreshCounts();
    }

    /// <summary>The cash tab: its page shown, its title and count green.</summary>
    public void SelectCashTab()
    {
        PlayTone(ToneNames.ButtonClick);
        SetTabSprites(cashSelected: true);
        walletBgTransform.Transform.LocalScale = System.Numerics.Vector3.One;
        cashOutCardObj.SetActive(true);
        rewardsCardObj.SetActive(false);
        cashTitleText.Color = CashGreen;
        cashCountText.Color = CashGreen;
        cashIconImage.Color = Plain;
        rewardsTitleText.Color = Dull;
        rewardsCountText.Color = Dull;
        rewardsIconImage.Color = Dull;
        currentPageIndex = 0;
    }

    /// <summary>The rewards tab: its page shown, its title and count yellow.</summary>
    public void SelectRewardsTab()
    {
        PlayTone(ToneNames.ButtonClick);
        SetTabSprites(cashSelected: false);
        cashOutCardObj.SetActive(false);
        rewardsCardObj.SetActive(true);
        cashTitleText.Color = Dull;
        cashCountText.Color = Dull;
        cashIconImage.Color = Dull;
        rewardsTitleText.Color = RewardYellow;
        rewardsCountText.Color = RewardYellow;
        rewardsIconImage.Color = Plain;
        currentPageIndex = 1;
    }

    /// <summary>Selects gift-card tier k: the marker moves to it and the card shows its dollar value.</summary>
    public void SelectTier(int k)
    {
        // The bound is the number of wired tiers, not TierCount, so a hidden tier can't be
        // selected; an invalid index leaves the earlier selection in place.
        if (k < 0 || k >= rewardsDollarArray.Count)
        {
            return;
        }
        rewardsSelectTrasform.RectTransform.AnchoredPosition = rewardsButtonTransformList[k].RectTransform.AnchoredPosition;
        rewardsCardValueText.Content = "$" + rewardsDollarArray[k].ToString(CultureInfo.InvariantCulture);
        // Set before PrepareOkControls, which judges eligibility by the price at this index; the
        // other way round, the new tier would be judged by the previous tier's price.
        currentSelectRewardIndex = k;
        PrepareOkControls(cardButton2, giftCard: true);
        PlayTone(ToneNames.ButtonClick);
    }

    /// <summary>
    /// Paired with OnDisable: each listener added here is removed there, so a disabled view gets no
    /// callbacks and enabling it again doesn't register it twice.
    /// </summary>
    protected override void OnEnable()
    {
        TrelEventManager.Instance.AddListener(TrelEventType.MoneyChanged, OnMoneyChanged);
        NetManager.Instance?.AddHandler(typeof(Msg.ResultCode), OnResponse);
    }

    protected override void OnDisable()
    {
        TrelEventManager.Instance.RemoveListener(TrelEventType.MoneyChanged, OnMoneyChanged);
        NetManager.Instance?.RemoveHandler(typeof(Msg.ResultCode), OnResponse);
    }

    private static void PlayTone(string tone) => AudioManager.Instance?.PlayTone(tone);

    private void OnMoneyChanged(object? data) => RefreshCounts();

    /// <summary>Coins written as the top bar writes them, "6,000", in full up to the wallet's width.</summary>
    public static string FormatCoins(long coins) => Utility.FormatMoneyString(coins, WalletCoinLength, false);

    private void RefreshCounts()
    {
        // Both are null until InitOnce has filled them, so a money event that arrives earlier is
        // ignored instead of throwing.
        if (profile is null || cashCountText is null)
        {
            return;
        }
        cashCountText.Content = DollarsDisPlay.FormatDollars(profile.Dollar);
        rewardsCountText.Content = FormatCoins(profile.Coin);
    }

    /// <summary>
    /// Every path is required, and all lookups are made here once so that the other methods can use
    /// the fields without null checks.
    /// </summary>
    private void FindObjects()
    {
        walletBgTransform = Node.FindRequired("wallet/bg");
        cashImage = ImageAt("wallet/label/cash");
        rewardImage = ImageAt("wallet/label/reward");
        cashOutCardObj = Node.FindRequired("wallet/cash_card");
        rewardsCardObj = Node.FindRequired("wallet/reward_card");
        cashTitleText = TextAt("wallet/label/cash/Text");
        cashCountText = TextAt("wallet/label/cash/count");
        cashIconImage = ImageAt("wallet/label/cash/icon");
        rewardsTitleText = TextAt("wallet/label/reward/Text");
        rewardsCountText = TextAt("wallet/label/reward/count");
        rewardsIconImage = ImageAt("wallet/label/reward/icon");
        rewardsSelectTrasform = Node.FindRequired("wallet/reward_card/banner/select");
        rewardsCardValueText = TextAt("wallet/reward_card/card2/Text");
        cardButton0 = ButtonAt("wallet/cash_card/card0");
        cardButton1 = ButtonAt("wallet/cash_card/card1");
        cardButton2 = ButtonAt("wallet/reward_card/card2");
    }

    private void WireTopButtons()
    {
        ButtonAt("top/back").AddListener(() =>
        {
            PlayTone(ToneNames.ButtonClick);
            ContextManager.Instance.Pop();
        });
        ButtonAt("top/record").AddListener(() =>
        {
            ContextManager.Instance.Push(new CashRecordViewContext());
            PlayTone(ToneNames.ButtonClick);
        });
        ButtonAt("wallet/label/cash").AddListener(SelectCashTab);
        ButtonAt("wallet/label/reward").AddListener(SelectRewardsTab);
    }

    // A tier the table cannot price (too few prices, or a first price not above 0) is hidden rather than
    // dividing by nothing.
    private void WireTiers()
    {
        // The first price is the worth of one dollar in coins, and the other tiers are valued by
        // it.
        int firstPrice = rewardsCoinArray.Length > 0 ? rewardsCoinArray[0] : 0;
        if (firstPrice <= 0 || rewardsCoinArray.Length < TierCount)
        {
            Log.Error($"amazonCardCoin holds {rewardsCoinArray.Length} prices (first {firstPrice}); the wallet needs {TierCount} with a first price above 0");
        }
        for (int k = 0; k < TierCount; k++)
        {
            Node tier = Node.FindRequired("wallet/reward_card/banner/r" + k.ToString(CultureInfo.InvariantCulture));
            // Either all tiers are hidden or only those at the end, never one in the middle, so
            // the position in the lists always equals the tier number k.
            if (firstPrice <= 0 || k >= rewardsCoinArray.Length)
            {
                tier.SetActive(false);
                continue;
            }
            rewardsButtonTransformList.Add(tier);
            tier.FindRequired("Text").GetRequiredComponent<Text>().Content = FormatCoins(rewardsCoinArray[k]);
            // Integer division drops any remainder: with a first price of 6000, a price of 12000
            // gives $2, and 15000 also gives $2.
            rewardsDollarArray.Add(rewardsCoinArray[k] / firstPrice);
            // A for loop has one k for all its passes, so a listener capturing it would see 3
            // after the loop, which SelectTier rejects; the copy keeps each button's own number.
            int index = k;
            tier.GetRequiredComponent<Button>().AddListener(() => SelectTier(index));
        }
    }

    private void SetTabSprites(bool cashSelected)
    {
        // A missing catalogue or sprite name gives a null sprite rather than an exception, so the
        // tabs still switch without their art.
        Dictionary<string, Sprite>? catalogue = TrelGameData.Instance.spriteCollectionConfig.GetSpriteDictionary("daoju");
        Sprite? selected = catalogue?.GetValueOrDefault(CashTabSprite);
        Sprite? other = catalogue?.GetValueOrDefault(OtherTabSprite);
        cashImage.Sprite = cashSelected ? selected : other;
        rewardImage.Sprite = cashSelected ? other : selected;
    }

    private Button ButtonAt(string path) => Node.FindRequired(path).GetRequiredComponent<Button>();

    private Text TextAt(string path) => Node.FindRequired(path).GetRequiredComponent<Text>();

    private Image ImageAt(string path) => Node.FindRequired(path).GetRequiredComponent<Image>();
}
