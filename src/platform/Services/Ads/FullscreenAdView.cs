/*
 * Builds the nodes of a full-window ad and keeps them in step with a FullscreenAd, which owns the
 * timing and the rules for closing. Open creates the tree under the services layer and does the
 * first Refresh; later Refresh calls copy the ad's current state into the nodes. Input goes the
 * other way: a tap on the card calls the ad's Click and the button calls its Close. The view's own
 * Close only removes the nodes and does not tell the ad.
 */
using System.Globalization;
using System.Numerics;
using Trel.Platform.Scene;
using Trel.Platform.Ui;

namespace Trel.Platform.Services.Ads;

/// <summary>
/// Draws a full-window ad: a shade that takes every press, a card with the countdown and a progress bar,
/// and the close control in the top corner (for an interstitial only once it has run its length).
/// </summary>
internal sealed class FullscreenAdView
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// The 600 by 820 card plus 4 units on each side, so the edge shows as a thin border; change
    /// both sizes together.
    /// </summary>
    private static readonly Vector2 EdgeSize = new(608f, 828f);

    // Kept clear around the card when it is made smaller to fit a low or narrow window.
    private const float FitMargin = 24f;

    private readonly FullscreenAd ad;
    private readonly Node root;
    private readonly Text countdown;
    private readonly Text note;
    private readonly RectTransform progressFill;
    private readonly Node close;
    private readonly Node edge;
    private readonly Node card;
    /// <summary>
    /// Remaining is never negative, so -1 matches no real countdown and the first Refresh always
    /// writes the texts.
    /// </summary>
    private int shownSeconds = -1;
    private bool shownCompleted;

    private FullscreenAdView(FullscreenAd ad, Node root, Node edge, Node card, Text countdown, Text note, RectTransform progressFill, Node close)
    {
        this.ad = ad;
        this.root = root;
        this.edge = edge;
        this.card = card;
        this.countdown = countdown;
        this.note = note;
        this.progressFill = progressFill;
        this.close = close;
    }

    public static FullscreenAdView Open(FullscreenAd ad)
    {
        bool rewarded = ad.Kind == AdKind.Rewarded;
        Node root = Engine.CreateNode(rewarded ? "rewarded" : "interstitial", ServicesLayer.Root, ui: true);
        root.RectTransform.StretchToParent();
        // Last among its siblings, so it covers banners, which put themselves first under the same
        // root.
        root.SetAsLastSibling();
        Image shade = root.AddComponent<Image>();
        shade.Color = OverlayUi.Shade;
        shade.RaycastTarget = true;

        Image edge = OverlayUi.RoundedRect("edge", root, OverlayUi.CardEdge, Centre, Vector2.Zero, EdgeSize);
        Image card = OverlayUi.RoundedRect("card", root, OverlayUi.Card, Centre, Vector2.Zero, new Vector2(600f, 820f), blocksInput: true);
        // Only the card relays taps as ad clicks; the shade around it just swallows them.
        card.Node.AddComponent<ClickRelay>().Clicked = ad.Click;
        Node c = card.Node;
        Image badge = OverlayUi.RoundedRect("badge", c, OverlayUi.Accent, new Vector2(0f, 1f), new Vector2(64f, -44f), new Vector2(72f, 44f));
        OverlayUi.Label("text", badge.Node, "Ad", 28f, OverlayUi.BadgeText, Centre, Vector2.Zero, new Vector2(72f, 44f));
        OverlayUi.Label("title", c, rewarded ? "Rewarded video" : "Advertisement", 40f, Trel.Platform.Core.Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(560f, 60f));

        Image video = OverlayUi.RoundedRect("video", c, OverlayUi.Calm, Centre, new Vector2(0f, 90f), new Vector2(520f, 300f));
        OverlayUi.Label("text", video.Node, "Sample video ad", 36f, Trel.Platform.Core.Color.White, Centre, Vector2.Zero, new Vector2(500f, 80f));

        Text countdown = OverlayUi.Label("countdown", c, "", 96f, OverlayUi.Accent, Centre, new Vector2(0f, -150f), new Vector2(400f, 120f));
        Image track = OverlayUi.Rect("progress", c, OverlayUi.Track, Centre, new Vector2(0f, -240f), new Vector2(520f, 18f));
        Image fill = OverlayUi.Fill("fill", track.Node, OverlayUi.ProgressFill, blocksInput: false);
        // The fill starts with no width; Refresh widens it by moving this right anchor from 0 to
        // 1.
        fill.Node.RectTransform.AnchorMax = new Vector2(0f, 1f);
        Text note = OverlayUi.Label("note", c, "", 28f, OverlayUi.Muted, Centre, new Vector2(0f, -320f), new Vector2(560f, 60f));

        // The button needs its action before the view exists, so the lambda captures this
        // variable, which is assigned just below.
        FullscreenAdView? view = null;
        Button closeButton = OverlayUi.LabelledButton("close", root, "Close", OverlayUi.CloseButton, new Vector2(1f, 1f), new Vector2(-90f, -60f), new Vector2(150f, 72f), () => view?.ad.Close());
        view = new FullscreenAdView(ad, root, edge.Node, c, countdown, note, fill.Node.RectTransform, closeButton.Node);
        view.Refresh();
        return view;
    }

    public void Refresh()
    {
        if (root.Destroyed)
        {
            return;
        }
        // Comes before the early return below, so a resize is followed even while the texts stay
        // the same.
        FitToWindow();
        // A zero-length ad counts as full, which avoids dividing zero by zero.
        float fraction = ad.Duration <= 0f ? 1f : ad.Elapsed / ad.Duration;
        progressFill.AnchorMax = new Vector2(fraction, 1f);
        close.SetActive(ad.CanClose);
        // Rounded up: 4.2 seconds left reads 5, and 0 appears only when nothing remains.
        int seconds = (int)MathF.Ceiling(ad.Remaining);
        // Completed is compared too because a zero-length ad opens at 0 seconds and completes
        // still at 0; the seconds alone would leave the old texts standing.
        if (seconds == shownSeconds && ad.Completed == shownCompleted)
        {
            return;
        }
        shownSeconds = seconds;
        shownCompleted = ad.Completed;
        countdown.Content = ad.Completed ? "" : seconds.ToString(CultureInfo.InvariantCulture);
        note.Content = NoteText(seconds);
    }

    // Every frame, as the window may change: a landscape or short window is lower than the card.
    private void FitToWindow()
    {
        Vector2 room = root.RectTransform.Size - new Vector2(2f * FitMargin);
        // The tighter axis decides, and the card never grows past full size. A 1280 by 720 root
        // leaves 1232 by 672, so the scale is 672 / 828, about 0.81.
        float scale = MathF.Min(1f, MathF.Min(room.X / EdgeSize.X, room.Y / EdgeSize.Y));
        // The floor of 0.1 keeps the scale positive when the window is smaller than the margins.
        var fitted = new Vector3(MathF.Max(scale, 0.1f), MathF.Max(scale, 0.1f), 1f);
        // Edge and card are siblings, so both need the same scale to stay aligned; the close
        // button keeps its size.
        edge.Transform.LocalScale = fitted;
        card.Transform.LocalScale = fitted;
    }

    /// <summary>Hidden at once so it stops taking presses; the nodes go at the end of the frame.</summary>
    public void Close()
    {
        root.SetActive(false);
        Engine.Destroy(root);
    }

    private string NoteText(int seconds)
    {
        if (ad.Kind == AdKind.Rewarded)
        {
            return ad.Completed ? "Reward earned! Close the video to go on." : "Watch to the end to earn the reward";
        }
        return ad.Completed ? "You can close this ad now" : $"You can close this ad in {seconds} s";
    }
}
