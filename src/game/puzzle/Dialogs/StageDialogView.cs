using System.Numerics;
using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;
using Trel.Platform.Tweens;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>
/// What the three stage dialogs share: finding their buttons, the video button, the beating reward picture,
/// and a way out that pops the dialog once, so its answer is given exactly once whatever is pressed or
/// arrives late.
/// </summary>
public abstract class StageDialogView : BaseView
{
    public const string WatchPath = "bg/Btn_watch";
    public const string ClosePath = "bg/Btn_close";
    public const string RewardItemPath = "bg/bg_black/item";
    public const string GlowPath = "bg/bg_black/glow";
    public const float GlowTurnSeconds = 12f;

    private const float PulseFrom = 0.8f;
    private const float PulseTime = 0.6f;

    private BaseContext? shownContext;
    private bool leaving;
    private bool watchAds;

    /// <summary>True once the dialog has been popped (or is being popped).</summary>
    public bool Leaving => leaving;

    /// <summary>The dialog's answer: true when the player watched its rewarded video to the end.</summary>
    public bool WatchAds => watchAds;

    public override void InitOnce(BaseContext context)
    {
        base.InitOnce(context);
        watchAds = false;
    }

    public override void OnEnter(BaseContext context)
    {
        shownContext ??= context;
        base.OnEnter(context);
    }

    public override void OnExit(BaseContext context)
    {
        leaving = true;
        base.OnExit(context);
    }

    public override void OnResume(BaseContext context)
    {
        base.OnResume(context);
        Node.SetActive(true);
    }

    /// <summary>Pops the dialog, unless it has gone already or another view covers it.</summary>
    protected void Leave()
    {
        if (leaving || IsDestroying)
        {
            return;
        }
        if (!ReferenceEquals(ContextManager.Instance.PeekOrNull(), shownContext))
        {
            Log.Warning($"{Node.Name} is not the view in front; it stays open");
            return;
        }
        leaving = true;
        ContextManager.Instance.Pop();
    }

    /// <summary>The video finished: the dialog leaves with the video's answer, unless it is leaving already.</summary>
    protected void LeaveAfterVideo()
    {
        if (leaving)
        {
            return;
        }
        watchAds = true;
        Leave();
    }

    /// <summary>A button that declines the video: leaves with the click tone.</summary>
    protected void LeaveWithClick()
    {
        Leave();
        WindowServices.PlayTone("button_click");
    }

    protected Button? FindButton(string path, Action onClick)
    {
        Button? button = Node.Find(path)?.GetComponent<Button>();
        if (button is null)
        {
            Log.Error($"{Node.Name} has no button at {path}");
            return null;
        }
        button.AddListener(onClick);
        return button;
    }

    protected Text? FindText(string path)
    {
        Text? text = Node.Find(path)?.GetComponent<Text>();
        if (text is null)
        {
            Log.Error($"{Node.Name} has no text at {path}");
        }
        return text;
    }

    /// <summary>The video button, wired to the dialog's completion of its rewarded video.</summary>
    protected Button? FindWatchButton(Action onVideoFinished)
    {
        Node? node = Node.Find(WatchPath);
        if (node is null)
        {
            Log.Error($"{Node.Name} has no button at {WatchPath}");
            return null;
        }
        WindowServices.InitAdsButton(node, onVideoFinished);
        return node.GetComponent<Button>();
    }

    /// <summary>Lets the reward's picture beat gently for as long as the dialog is open.</summary>
    protected void PulseRewardItem()
    {
        if (Node.Find(RewardItemPath) is not { } item)
        {
            Log.Error($"{Node.Name} has no reward picture at {RewardItemPath}");
            return;
        }
        item.Transform.LocalScale = new Vector3(PulseFrom, PulseFrom, 1f);
        item.Transform.ScaleTo(1f, PulseTime).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
        // The glow's rays turn slowly behind the reward.
        if (Node.Find(GlowPath) is { } glow)
        {
            glow.Transform.RotateBy(-360f, GlowTurnSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        }
    }

    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);
        shownContext = null;
        leaving = false;
        watchAds = false;
    }
}
