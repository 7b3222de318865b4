using Trel.Platform.Input;
using Trel.Platform.Scene;
using Trel.Platform.Services.Ads;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>The bot's answers to what covers the board: ads, the home screen, the stage dialogs and any other view.</summary>
public sealed partial class PlayerBot
{
    public const string ServicesLayerName = "ServicesLayer";

    /// <summary>Seconds the bot gives a video it asked for to appear before it answers the dialog without one.</summary>
    public const float VideoPatience = 20f;

    /// <summary>Seconds after a video closed for its reward to close the dialog that asked for it.</summary>
    public const float RewardPatience = 1f;

    /// <summary>Close buttons of the views the bot has no special answer for, as their templates name them.</summary>
    private static readonly string[] ClosePaths = { "bg/Btn_close", "bg/close_Btn", "back", "bg/cancel", "bg/Btn_cancel", "bg/close" };

    private BaseContext? shownContext;
    private Node? shownView;
    private float shownSince;
    private bool wantsVideo;
    private float videoAskedAt = float.NegativeInfinity;
    private float adSeenAt = float.NegativeInfinity;

    /// <summary>A full-window ad: wait until it may be closed (a rewarded video to its end), then tap its close control.</summary>
    private bool TryAnswerAd(float now)
    {
        if (AdMediation.Showing is not { } ad)
        {
            return false;
        }
        adSeenAt = now;
        if (!ad.CanClose || (ad.Kind == AdKind.Rewarded && !ad.Completed))
        {
            return true;
        }
        Node? close = Engine.FindRoot(ServicesLayerName)?.Find(ad.Kind == AdKind.Rewarded ? "rewarded/close" : "interstitial/close");
        if (close is not null && Tappable(close))
        {
            Begin("close the ad", Tap(close, Pace.BetweenActions));
        }
        else if (close is null)
        {
            // No close control to be found: the Back key closes an ad as well.
            TouchInput.PressBack();
            Rest(Pace.DialogRead);
        }
        return true;
    }

    /// <summary>A view in front of the board: the home screen's START, a dialog's answer, or the view's close button.</summary>
    private bool TryAnswerView(float now)
    {
        BaseContext? top = ContextManager.Instance.PeekOrNull();
        if (top is null)
        {
            shownContext = null;
            shownView = null;
            return false;
        }
        if (!ReferenceEquals(top, shownContext))
        {
            shownContext = top;
            shownView = UIManager.Instance.GetSingleUI(top.ViewType);
            shownSince = now;
            wantsVideo = Chance(VideoChance);
            videoAskedAt = float.NegativeInfinity;
        }
        if (now - shownSince < Pace.DialogRead || shownView is null || WaitingForVideo(now))
        {
            return true;
        }
        Node? button = ChooseButton(top, shownView);
        if (button is not null && Tappable(button))
        {
            if (button.Name == "Btn_watch")
            {
                videoAskedAt = now;
                VideosStarted++;
            }
            Begin(button.Name, Tap(button, Pace.DialogRead));
        }
        return true;
    }

    private Node? ChooseButton(BaseContext top, Node view)
    {
        // A video is tried once per dialog; when it brought no answer the dialog is answered without it.
        bool video = wantsVideo && float.IsNegativeInfinity(videoAskedAt) && Shown(view.Find(StageDialogView.WatchPath));
        switch (top)
        {
            case HomeViewContext:
                return view.Find("btn_play");
            case GetCoinsViewContext:
                return video ? view.Find(StageDialogView.WatchPath) : view.Find(GetCoinsView.ClaimPath);
            case GetDollarsViewContext:
                return video ? view.Find(StageDialogView.WatchPath) : view.Find(GetDollarsView.ClaimPath);
            case GameOverViewContext:
                return video ? view.Find(StageDialogView.WatchPath) : view.Find(GameOverView.ThanksPath);
            default:
                foreach (string path in ClosePaths)
                {
                    if (view.Find(path) is { } close && Shown(close) && close.GetComponent<Button>() is not null)
                    {
                        return close;
                    }
                }
                return null;
        }
    }

    /// <summary>After asking for a video: until it has been shown and closed (and its reward had time to arrive), or it never came.</summary>
    private bool WaitingForVideo(float now)
    {
        if (now - videoAskedAt >= VideoPatience)
        {
            return false;
        }
        bool shownSinceAsked = adSeenAt >= videoAskedAt;
        return !shownSinceAsked || now - adSeenAt < RewardPatience;
    }

    private static bool Shown(Node? node) => node is { ActiveInHierarchy: true };
}
