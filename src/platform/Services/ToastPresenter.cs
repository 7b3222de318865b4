using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Input;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Timing;
using Trel.Platform.Ui;

namespace Trel.Platform.Services;

/// <summary>
/// Draws the toasts: a canvas above everything else that survives scene loads, holding a dark rounded
/// box with a white text near the bottom of the window. Runs on unscaled time so a paused game still
/// shows its messages.
/// </summary>
internal sealed class ToastPresenter : Component
{
    internal const string RootName = "ToastLayer";
    internal const int SortingOrder = 32000;
    internal const float FontSize = 30f;
    internal const float BottomMargin = 140f;
    internal const float MaxTextWidth = 600f;

    /// <summary>How far a toast keeps above a banner at the bottom of the window (where it always sat on a window of the reference shape).</summary>
    internal const float BannerGap = 40f;

    private static readonly Vector2 Padding = new(44f, 26f);
    private static readonly Color BoxColor = new(0.08f, 0.09f, 0.12f, 0.88f);

    private Canvas canvas = null!;
    private CanvasGroup group = null!;
    private Node box = null!;
    private Text text = null!;
    private float elapsed;
    private float duration;

    public string? CurrentText { get; private set; }

    public float CurrentAlpha => CurrentText is null ? 0f : group.Alpha;

    internal static ToastPresenter Create()
    {
        Node root = Engine.CreateNode(RootName, null, ui: true);
        Engine.DontDestroyOnLoad(root);
        Canvas canvas = root.AddComponent<Canvas>();
        // Above every layer, or a view on the game's UI layer would cover it.
        canvas.SortingLayerName = SortingLayers.Topmost;
        canvas.SortingOrder = SortingOrder;

        Node box = Engine.CreateNode("toast", root, ui: true);
        RectTransform rt = box.RectTransform;
        rt.AnchorMin = new Vector2(0.5f, 0f);
        rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.AnchoredPosition = new Vector2(0f, BottomMargin);
        CanvasGroup group = box.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        Image image = box.AddComponent<Image>();
        image.Sprite = RoundedBox.Sprite;
        image.ImageType = ImageType.Sliced;
        image.Color = BoxColor;
        image.RaycastTarget = false;

        Node label = Engine.CreateNode("text", box, ui: true);
        label.RectTransform.StretchToParent();
        Text text = label.AddComponent<Text>();
        text.FontSize = FontSize;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;

        box.SetActive(false);
        ToastPresenter presenter = root.AddComponent<ToastPresenter>();
        presenter.canvas = canvas;
        presenter.group = group;
        presenter.box = box;
        presenter.text = text;
        return presenter;
    }

    internal void Begin(string message, float seconds)
    {
        CurrentText = message;
        duration = Math.Max(seconds, 2f * Toasts.FadeDuration);
        elapsed = 0f;
        text.Content = Wrap(message);
        Vector2 size = TextMetrics.Measure(text.Content, FontSize);
        box.RectTransform.SizeDelta = size + Padding;
        Place();
        group.Alpha = 0f;
        box.SetActive(true);
    }

    /// <summary>Takes the toast on screen back to the start of its hold (fully visible again).</summary>
    internal void KeepShowing()
    {
        elapsed = Math.Min(elapsed, Toasts.FadeDuration);
    }

    protected internal override void Update()
    {
        if (CurrentText is null)
        {
            return;
        }
        Place();
        elapsed += Time.UnscaledDeltaTime;
        if (elapsed >= duration)
        {
            End();
            return;
        }
        float fadeIn = elapsed / Toasts.FadeDuration;
        float fadeOut = (duration - elapsed) / Toasts.FadeDuration;
        group.Alpha = Math.Clamp(Math.Min(fadeIn, fadeOut), 0f, 1f);
    }

    private void End()
    {
        CurrentText = null;
        group.Alpha = 0f;
        box.SetActive(false);
        if (Toasts.TryDequeue(out PendingToast next))
        {
            Begin(next.Message, next.Duration);
        }
    }

    /// <summary>
    /// Scales the toast as the game's dialogs are (by the width on a window narrower than the reference, by the
    /// height on a wider one, where weighing both made it far larger than the dialog under it) and keeps it above
    /// a banner.
    /// </summary>
    private void Place()
    {
        float width = Math.Max(1, Screen.Width);
        float height = Math.Max(1, Screen.Height);
        Vector2 reference = canvas.ReferenceResolution;
        canvas.MatchWidthOrHeight = width / height < (reference.X / reference.Y) - 1e-4f ? 0f : 1f;
        float scale = CanvasLayout.ScaleFactorFor(reference, canvas.MatchWidthOrHeight, width, height);
        float covered = Math.Clamp(Screen.CoveredBottom, 0f, height / 4f) / scale;
        box.RectTransform.AnchoredPosition = new Vector2(0f, Math.Max(BottomMargin, covered + BannerGap));
    }

    /// <summary>Breaks the message (at spaces, in Chinese between characters) so that no line is wider than the box allows.</summary>
    private static string Wrap(string message) =>
        LineBreaks.Wrap(message, MaxTextWidth, line => TextMetrics.Measure(line, FontSize).X);
}
