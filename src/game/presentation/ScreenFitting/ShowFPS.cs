using System.Globalization;
using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Input;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Timing;
using Trel.Platform.Ui;

namespace TrelGame;

/// <summary>
/// Measures the frame rate once a second and shows it as "fps: N" in the top left corner; F3 shows and
/// hides the label. The count goes on while the label is hidden, so it is right the moment it appears.
/// </summary>
public class ShowFPS : Component
{
    public const string Prefix = "fps: ";
    public const string NodeName = "ShowFPS";

    /// <summary>Rates up to this many frames a second have their label text made once and kept.</summary>
    private const int CachedLabels = 256;

    private static readonly string?[] Labels = new string?[CachedLabels];

    private static long mLastFps;

    private long mFrameCount;
    private long mLastFrameTime;
    private Text? label;

    static ShowFPS()
    {
        Engine.Resetting += () => mLastFps = 0;
    }

    /// <summary>The last measured rate in frames a second; 0 until the first full second has passed.</summary>
    public static long LastFps => mLastFps;

    public bool Visible => label is { Node.ActiveSelf: true };

    public Text? Label => label;

    /// <summary>The counter on its own always-alive canvas above everything of the game, hidden until F3.</summary>
    public static ShowFPS Create()
    {
        Node root = Engine.CreateNode(NodeName, null, ui: true);
        Engine.DontDestroyOnLoad(root);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortingLayerName = SortingLayers.Topmost;
        canvas.SortingOrder = 200;
        Node text = Engine.CreateNode("label", root, ui: true);
        RectTransform rt = text.RectTransform;
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(50f, -32f);
        rt.SizeDelta = new Vector2(100f, 100f);
        Text label = text.AddComponent<Text>();
        label.Alignment = TextAnchor.UpperLeft;
        label.FontSize = 28f;
        label.Color = Color.White;
        label.OutlineColor = Color.Black;
        label.OutlineSize = 2f;
        text.SetActive(false);
        ShowFPS fps = root.AddComponent<ShowFPS>();
        fps.label = label;
        fps.Refresh();
        return fps;
    }

    /// <summary>Counts one frame at the given clock in milliseconds and measures once a full second has passed.</summary>
    public void Tick(long nowMs)
    {
        mFrameCount++;
        if (mLastFrameTime == 0)
        {
            mLastFrameTime = nowMs;
        }
        long elapsed = nowMs - mLastFrameTime;
        if (elapsed >= 1000)
        {
            long fps = (long)(mFrameCount / (elapsed / 1000.0));
            mFrameCount = 0;
            mLastFrameTime = nowMs;
            if (fps != mLastFps)
            {
                mLastFps = fps;
                Refresh();
            }
        }
    }

    public void Toggle()
    {
        if (label is not null)
        {
            label.Node.SetActive(!label.Node.ActiveSelf);
            Refresh();
        }
    }

    public static string LabelFor(long fps)
    {
        if (fps < 0 || fps >= CachedLabels)
        {
            return Prefix + fps.ToString(CultureInfo.InvariantCulture);
        }
        return Labels[fps] ??= Prefix + fps.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (KeyInput.GetKeyDown(KeyCode.F3))
        {
            Toggle();
        }
        // The real-time clock: the rate of frames actually drawn, whatever the game's time scale.
        Tick(1 + (long)(Time.RealtimeSinceStart * 1000.0));
    }

    private void Refresh()
    {
        if (label is not null)
        {
            label.Content = LabelFor(mLastFps);
        }
    }
}
