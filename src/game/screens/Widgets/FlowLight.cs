using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Scene;
using Trel.Platform.Templates;
using Trel.Platform.Timing;
using Trel.Platform.Tweens;
using Trel.Platform.Ui;

/// <summary>
/// A slanted light band that sweeps over the image it sits on, from a start offset to an end offset, again
/// and again. The band is a child image clipped to the image's rectangle; offsets are in widths of the image
/// from its centre, so -1 to 1 crosses it from side to side. The clip is a rectangle, so on a rounded image
/// <see cref="EdgeInset"/> keeps the band off the top and bottom rows where the corners curve away.
/// </summary>
public sealed class FlowLight : Component
{
    public const string BandNodeName = "flowlight";
    public const string BandSprite = "art/light_band";

    private Node? band;
    private Image? bandImage;
    private float xOffset;
    private float elapsed;

    public Color LightColor { get; set; } = Color.White;

    public float StartDelay { get; set; }

    public float StartOffset { get; set; }

    public float EndOffset { get; set; }

    public float Duration { get; set; } = 1f;

    public float Interval { get; set; }

    public float Power { get; set; } = 0.35f;

    public float Skew { get; set; } = 0.5f;

    public float WidthRate { get; set; } = 8f;

    public float Lengthlitandlar { get; set; }

    /// <summary>Canvas units at the top and at the bottom of the image that the band leaves alone.</summary>
    public float EdgeInset { get; set; }

    /// <summary>Where the band is now, in image widths from the centre.</summary>
    public float XOffset => xOffset;

    /// <summary>Sweeps started so far.</summary>
    public int Sweeps { get; private set; }

    protected override void Start()
    {
        if (!Node.IsUi)
        {
            return;
        }
        BuildBand();
        SetOffset(StartOffset);
    }

    protected override void OnCloned(Component source)
    {
        band = null;
        bandImage = null;
        elapsed = 0f;
        Sweeps = 0;
    }

    /// <summary>
    /// After the start delay, a sweep starts every duration + interval seconds and eases the band from the
    /// start offset to the end offset in duration seconds; between sweeps it rests at the end.
    /// </summary>
    protected override void Update()
    {
        if (band is null)
        {
            return;
        }
        elapsed += Time.DeltaTime;
        float t = elapsed - StartDelay;
        if (t < 0f)
        {
            return;
        }
        float period = MathF.Max(Duration + Interval, 1e-3f);
        int sweep = (int)(t / period);
        Sweeps = sweep + 1;
        float progress = Duration <= 0f ? 1f : Math.Clamp((t - (sweep * period)) / Duration, 0f, 1f);
        float eased = EaseCurves.Evaluate(TweenManager.DefaultEase, progress);
        // Placed once a frame, in LateUpdate, after layout has had its say on the image's size.
        xOffset = StartOffset + ((EndOffset - StartOffset) * eased);
    }

    protected override void LateUpdate() => PlaceBand();

    private void SetOffset(float value)
    {
        xOffset = value;
        PlaceBand();
    }

    private void BuildBand()
    {
        band = new Node(BandNodeName, ui: true);
        band.RectTransform.StretchToParent();
        band.RectTransform.SizeDelta = new Vector2(0f, -2f * EdgeInset);
        band.AddComponent<Mask>();
        var light = new Node("band", ui: true);
        bandImage = light.AddComponent<Image>();
        bandImage.Sprite = TemplateLoader.SpriteResolver(BandSprite);
        bandImage.RaycastTarget = false;
        light.SetParent(band);
        band.SetParent(Node);
        // Over the image, under its captions and icons.
        band.SetAsFirstSibling();
    }

    private void PlaceBand()
    {
        if (band is null || bandImage is null)
        {
            return;
        }
        Vector2 size = Node.RectTransform.Size;
        RectTransform light = bandImage.Node.RectTransform;
        float width = size.X * WidthRate * 0.03f;
        float length = size.Length() * (1f + Lengthlitandlar);
        light.SizeDelta = new Vector2(width, length);
        light.AnchoredPosition = new Vector2(xOffset * size.X, 0f);
        light.LocalRotation = -MathF.Atan(Skew) * 180f / MathF.PI;
        bandImage.Color = LightColor.WithAlpha(LightColor.A * Math.Clamp(Power, 0f, 1f));
        bool visible = MathF.Abs(xOffset * size.X) < (size.X + width + length) * 0.5f;
        band.SetActive(visible);
    }
}
