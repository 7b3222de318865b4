using System.Globalization;
using System.Numerics;
using Trel.Platform.Diagnostics;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Storage;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>
/// The daily wheel: one free spin a day (the claim timer of the configuration asset), another for each
/// rewarded video. The prize is paid into the profile when the wheel settles and flies to its counter on
/// the home screen. The view is kept on exit and hides, like the ranking.
/// </summary>
public sealed class LuckyWheelView : BaseView
{
    private const int FlightItems = 8;

    private WheelController? wheel;
    private Button? spinBtn;
    private Button? videoBtn;
    // The prize texts, made once per prize: a spin's end shows one without allocating.
    private readonly Dictionary<LuckyWheelPrize, string> prizeTexts = new();
    private CountdownClock? timer;
    private Text? resultText;
    private Node? flyItem;
    private int shownSeconds = -1;
    private int checkedAt = int.MinValue;
    private Action<int>? settled;

    public WheelController? Wheel => wheel;

    /// <summary>The wait for the next free spin, shown while it is not there.</summary>
    public CountdownClock? Timer => timer;

    public override void InitOnce(BaseContext context)
    {
        base.InitOnce(context);
        Node wheelNode = Node.FindRequired("bg/wheel");
        wheel = wheelNode.GetRequiredComponent<WheelController>();
        wheel.wheelPointerNode = Node.FindRequired("bg/pointer");
        IReadOnlyList<LuckyWheelPrize> prizes = DailyWheel.Prizes;
        int cells = Math.Min(prizes.Count, WheelArt.MaxCells);
        wheel.cellCount = Math.Max(1, cells);
        if (wheelNode.GetComponent<Image>() is { } face)
        {
            face.Sprite = SpriteArt.Get(WheelArt.FaceName(cells));
        }
        float radius = wheelNode.RectTransform.SizeDelta.X * 0.34f;
        for (int i = 0; i < cells; i++)
        {
            WheelPrizeItem.Create(wheelNode, i, cells, radius).Init(i);
        }
        spinBtn = Node.FindRequired("bg/btn_spin").GetRequiredComponent<Button>();
        videoBtn = Node.FindRequired("bg/btn_video").GetRequiredComponent<Button>();
        Node timerNode = Node.FindRequired("bg/timer");
        timer = timerNode.GetComponent<CountdownClock>() ?? timerNode.AddComponent<CountdownClock>();
        timer.Build(LTLocalization.GetText(GameTextKeys.NextFreeSpin) + " ", LTLocalization.FontFamily);
        resultText = Node.FindRequired("bg/result").GetRequiredComponent<Text>();
        if (LTLocalization.FontFamily.Length > 0)
        {
            resultText.FontFamily = LTLocalization.FontFamily;
        }
        flyItem = Node.Find("bg/fly_item");
        for (int i = 0; i < prizes.Count; i++)
        {
            prizeTexts[prizes[i]] = Describe(prizes[i]);
        }
        Node.FindRequired("bg/btn_close").GetRequiredComponent<Button>().AddListener(Close);
        spinBtn.AddListener(() => Spin(free: true));
        videoBtn.AddListener(SpinForVideo);
        if (prizes.Count < 2 || prizes.Count > WheelArt.MaxCells)
        {
            Log.Error($"lucky wheel: the configuration asset has {prizes.Count} prizes; the wheel needs 2 to {WheelArt.MaxCells}");
        }
    }

    public override void OnEnter(BaseContext context)
    {
        Show();
        base.OnEnter(context);
        resultText!.Content = "";
        // A spin cut short last time is paid now.
        if (DailyWheel.PayPending() is { } prize)
        {
            resultText.Content = TextOf(prize);
        }
        Refresh();
    }

    public override void OnExit(BaseContext context)
    {
        // Leaving mid-spin pays at once; the wheel's own end then finds nothing to pay.
        DailyWheel.PayPending();
        base.OnExit(context);
        Hide();
    }

    /// <summary>Spins when a spin may be had: the free one once per day, or one paid by a watched video.</summary>
    public bool Spin(bool free)
    {
        if (wheel is null || wheel.IsSpinning)
        {
            return false;
        }
        if (free && !DailyWheel.FreeSpinReady)
        {
            Refresh();
            return false;
        }
        try
        {
            wheel.Init(DailyWheel.Weights());
        }
        catch (ArgumentException e)
        {
            // Drawn before the free spin is taken: a wheel that cannot spin costs the player nothing.
            Log.Error("lucky wheel: " + e.Message);
            return false;
        }
        // The spin taken and its prize promised reach the disk in one write: a game ended in between loses neither.
        using (SettingsStore.BeginBatch())
        {
            if (free)
            {
                DailyWheel.TakeFreeSpin();
            }
            DailyWheel.Promise(wheel.hitIndex);
        }
        AudioManager.Instance?.PlayTone(ToneNames.ButtonClick);
        resultText!.Content = "";
        spinBtn!.Node.SetActive(false);
        videoBtn!.Node.SetActive(false);
        wheel.StartRoll(settled ??= Settled);
        return true;
    }

    protected override void Update()
    {
        // The clock moves in whole seconds: the timer is looked at again only when it has moved on.
        int now = TimeManager.Instance.TimeStamp;
        if (wheel is { IsSpinning: false } && timer is not null && now != checkedAt)
        {
            checkedAt = now;
            int seconds = DailyWheel.SecondsToFreeSpin;
            if (seconds != shownSeconds)
            {
                Refresh();
            }
        }
    }

    private void SpinForVideo()
    {
        AudioManager.Instance?.PlayTone(ToneNames.ButtonClick);
        PluginManager.Instance.ShowRewardAds(() => Spin(free: false));
    }

    private void Settled(int index)
    {
        if (DailyWheel.PayPending() is { } prize)
        {
            ShowPrize(prize);
        }
        Refresh(spinning: false);
    }

    /// <summary>What a settled wheel shows of the prize just paid: its text, a tone and the prize flying to its counter.</summary>
    public void ShowPrize(LuckyWheelPrize prize)
    {
        resultText!.Content = TextOf(prize);
        AudioManager.Instance?.PlayTone(ToneNames.Success);
        Fly(prize);
    }

    private void Refresh() => Refresh(wheel?.IsSpinning ?? false);

    private void Refresh(bool spinning)
    {
        bool free = DailyWheel.FreeSpinReady;
        spinBtn?.Node.SetActive(free && !spinning);
        videoBtn?.Node.SetActive(!free && !spinning);
        shownSeconds = free ? 0 : DailyWheel.SecondsToFreeSpin;
        if (free)
        {
            timer?.Hide();
        }
        else
        {
            timer?.Show(shownSeconds);
        }
    }

    private void Fly(LuckyWheelPrize prize)
    {
        Node? home = UIManager.Instance.Canvas.Node.Find("HomeView");
        Node? target = prize.kind == LuckyWheelPrize.Coin ? home?.Find("coins") : home?.Find("button/btn_shop");
        if (flyItem is null || target is null || wheel is null)
        {
            return;
        }
        Vector3 from = wheel.Transform.Position;
        FlyCoinController flight = FlyCoinController.Instance;
        flight.FlyCoin(flyItem, new Vector2(from.X, from.Y), target, FlightItems, 0.6f, 0.3f, 0.6f, false, 0f);
        // The items come from a pool made from the template, each with the icon of the prize it last carried.
        Sprite? icon = SpriteArt.Get(WheelPrizeItem.IconOf(prize));
        IReadOnlyList<Node> items = flight.CoinList;
        for (int i = Math.Max(0, items.Count - FlightItems); i < items.Count; i++)
        {
            if (items[i].GetComponent<Image>() is { } image)
            {
                image.Sprite = icon;
            }
        }
    }

    private void Close()
    {
        AudioManager.Instance?.PlayTone(ToneNames.ButtonClick);
        ContextManager.Instance.Pop();
    }

    private string TextOf(LuckyWheelPrize prize) =>
        prizeTexts.TryGetValue(prize, out string? text) ? text : prizeTexts[prize] = Describe(prize);

    private static string Describe(LuckyWheelPrize prize)
    {
        string? name = prize.kind switch
        {
            LuckyWheelPrize.Coin => GameTextKeys.Coins,
            LuckyWheelPrize.Bomb => GameTextKeys.Bomb,
            LuckyWheelPrize.Refresh => GameTextKeys.Refresh,
            LuckyWheelPrize.Rotate => GameTextKeys.Rotate,
            _ => null,
        };
        return name is null ? "" : "+" + prize.amount.ToString(CultureInfo.InvariantCulture) + " " + LTLocalization.GetText(name);
    }
}
