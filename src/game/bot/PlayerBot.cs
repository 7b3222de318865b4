using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Diagnostics;
using Trel.Platform.Input;
using Trel.Platform.Scene;
using Trel.Platform.Timing;
using Trel.Platform.Tweens;
using TrelGame;

/// <summary>
/// An automated player (--bot). It plays through the same touches a person makes: it drags tray shapes onto
/// the board, taps the buttons of the home screen, the dialogs and the props, and closes ads once they let it.
/// Each frame it first waits for whatever runs (an ad, a dialog's entrance, a clearing, the tray's slides),
/// then starts one gesture, which runs as a routine over the next frames.
/// </summary>
public sealed partial class PlayerBot : Component
{
    /// <summary>Chance that the bot answers a dialog with its video, unless told otherwise.</summary>
    public const float DefaultVideoChance = 0.35f;

    /// <summary>Chance that the bot uses a prop when one would help.</summary>
    public const float PropChance = 0.5f;

    /// <summary>Seconds without any gesture after which the bot says once what it is waiting for.</summary>
    public const float StallSeconds = 60f;

    private readonly PlacementPlanner planner = new();
    private Routine? gesture;
    private float readyAt;
    private float lastActionAt;
    private bool stallReported;

    static PlayerBot()
    {
        Engine.Resetting += () => Instance = null;
    }

    public static PlayerBot? Instance { get; private set; }

    public BotPace Pace { get; set; } = BotPace.Headless;

    /// <summary>Chance that the bot answers a dialog, or gets a prop it has run out of, with a video.</summary>
    public float VideoChance { get; set; } = DefaultVideoChance;

    /// <summary>Drops anywhere a shape fits instead of where it plays best: stages are lost and retried more often.</summary>
    public bool Careless { get; set; }

    /// <summary>Shapes dropped on the board.</summary>
    public int Moves { get; private set; }

    /// <summary>Drags that ended without a drop (the shape went back to the tray).</summary>
    public int MissedMoves { get; private set; }

    /// <summary>Taps on buttons (dialogs, home screen, props, ads).</summary>
    public int Taps { get; private set; }

    public int BombsUsed { get; private set; }

    public int RefreshesUsed { get; private set; }

    public int RotationsUsed { get; private set; }

    /// <summary>Videos the bot started from a dialog.</summary>
    public int VideosStarted { get; private set; }

    /// <summary>The last gesture begun ("drop", "tap Btn_claim", "bomb", …), for reports.</summary>
    public string LastAction { get; private set; } = "";

    /// <summary>True while a gesture runs.</summary>
    public bool Busy => gesture is { IsDone: false };

    protected override void Awake()
    {
        Instance = this;
        Pace = LaunchOptions.Windowed ? BotPace.Watchable : BotPace.Headless;
        lastActionAt = Time.TimeSinceStart;
    }

    protected override void Update()
    {
        if (Busy)
        {
            return;
        }
        float now = Time.TimeSinceStart;
        if (now < readyAt)
        {
            return;
        }
        if (!TryAnswerAd(now) && !TryAnswerView(now) && !TryPlay())
        {
            ReportStall(now);
        }
    }

    /// <summary>Runs a gesture; the next one waits for it and for the pause between actions.</summary>
    private void Begin(string what, System.Collections.IEnumerator steps)
    {
        LastAction = what;
        lastActionAt = Time.TimeSinceStart;
        stallReported = false;
        gesture = StartRoutine(steps);
    }

    private void Rest(float seconds) => readyAt = Time.TimeSinceStart + seconds;

    private void ReportStall(float now)
    {
        if (stallReported || now - lastActionAt < StallSeconds)
        {
            return;
        }
        stallReported = true;
        BaseContext? top = ContextManager.Instance.PeekOrNull();
        Log.Warning($"bot: nothing to do for {StallSeconds:F0} s (view in front: {top?.ViewType.Name ?? "none"}, {DescribePlay()}, last action: {LastAction})");
    }

    /// <summary>A tap on a UI node: press and release on its centre, one frame apart.</summary>
    private System.Collections.IEnumerator Tap(Node node, float restAfter)
    {
        if (!BotPointer.TryTapPoint(node, out Vector2 at))
        {
            yield break;
        }
        TouchInput.Feed(true, at);
        yield return null;
        TouchInput.Feed(false, at);
        Taps++;
        yield return null;
        Rest(restAfter);
    }

    /// <summary>Whether the node can be tapped now: shown, settled (not growing or sliding) and not covered.</summary>
    private static bool Tappable(Node? node)
    {
        if (node is null || !node.ActiveInHierarchy)
        {
            return false;
        }
        for (Node? n = node; n is not null; n = n.Parent)
        {
            if (TweenManager.IsTweening(n.Transform))
            {
                return false;
            }
        }
        return BotPointer.TryTapPoint(node, out _);
    }

    private static bool Chance(float p) => Rng.Value < p;
}
