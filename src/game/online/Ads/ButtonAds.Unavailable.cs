using System.Collections;
using Trel.Platform.Core;
using Trel.Platform.Scene;
using Trel.Platform.Timing;
using Trel.Platform.Ui;

namespace TrelGame;

/// <summary>
/// A rewarded-video button after a wait found no video: it says so, looks disabled and keeps asking for
/// a video once a second; the first one that loads gives the button its look back.
/// </summary>
public sealed partial class ButtonAds
{
    private static readonly Color DisabledTint = new(0.55f, 0.55f, 0.6f, 0.75f);
    private static readonly WaitForSeconds NoVideoNoticeWait = new(2.5f);

    private readonly List<(Graphic Graphic, Color Color)> dimmed = new();
    private Routine? watchRoutine;
    private float noticeFontSize;

    /// <summary>True from a wait that gave up until a video has loaded.</summary>
    public bool Unavailable { get; private set; }

    private void GiveUp()
    {
        Unavailable = true;
        Dim();
        ShowNoticeFor(NoVideoText);
        watchRoutine = StartRoutine(WatchForVideo());
    }

    private IEnumerator WatchForVideo()
    {
        while (Unavailable)
        {
            yield return wait;
            if (PluginManager.Instance.IsRewardedAdsReady())
            {
                SetAvailable();
            }
        }
    }

    private void SetAvailable()
    {
        if (!Unavailable)
        {
            return;
        }
        Unavailable = false;
        StopRoutine(watchRoutine);
        watchRoutine = null;
        foreach ((Graphic graphic, Color color) in dimmed)
        {
            graphic.Color = color;
        }
        dimmed.Clear();
        if (noticeRoutine is null)
        {
            SetNotice(null);
        }
    }

    // The drawn button: this object, or its parent when this object is an invisible cover over it
    // (the prop buttons' video offer). The notice keeps its colour so it stays readable.
    private void Dim()
    {
        Node look = Node.GetComponent<Image>() is { Color.A: <= 0f } && Node.Parent is { } parent ? parent : Node;
        dimmed.Clear();
        DimTree(look);
    }

    private void DimTree(Node node)
    {
        if (ReferenceEquals(node, notice))
        {
            return;
        }
        foreach (Component c in node.Components)
        {
            if (c is Graphic g && g.Color.A > 0f)
            {
                dimmed.Add((g, g.Color));
                g.Color *= DisabledTint;
            }
        }
        foreach (Node child in node.Children)
        {
            DimTree(child);
        }
    }

    // Long notices shrink to the notice's width rather than spill past the screen's edge.
    private void FitNotice(Text text)
    {
        if (noticeFontSize <= 0f)
        {
            noticeFontSize = text.FontSize;
        }
        float width = text.Node.RectTransform.Rect.Width;
        float measured = TextMetrics.Measure(text.Content, noticeFontSize).X;
        text.FontSize = width > 0f && measured > width ? MathF.Max(12f, noticeFontSize * width / measured) : noticeFontSize;
    }
}
