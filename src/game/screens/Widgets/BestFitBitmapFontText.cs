using System.Numerics;
using Trel.Platform.Scene;
using Trel.Platform.Ui;

/// <summary>
/// Sits on a text and fits its font to its box each time the text is set: the size scales by how much the new
/// text over- or under-fills the box at the current size, within the resize limits.
/// </summary>
public sealed class BestFitBitmapFontText : Component
{
    private Text? label;

    /// <summary>The smallest font size a fit may choose.</summary>
    public float ResizeTextMinSize { get; set; } = 10f;

    /// <summary>The largest font size a fit may choose.</summary>
    public float ResizeTextMaxSize { get; set; } = 40f;

    /// <summary>The text's content; setting it fits the font.</summary>
    public string text
    {
        get => Label?.Content ?? "";
        set => Fit(value ?? "");
    }

    private Text? Label => label ??= GetComponent<Text>();

    protected override void Start() => text = text;

    protected override void OnCloned(Component source) => label = null;

    private void Fit(string content)
    {
        if (Label is not { } target)
        {
            return;
        }
        target.Content = content;
        Vector2 preferred = target.PreferredSize;
        if (preferred.X <= 0f || preferred.Y <= 0f || !Node.IsUi)
        {
            return;
        }
        Vector2 box = Node.RectTransform.Size;
        float r = MathF.Min(box.X / preferred.X, box.Y / preferred.Y);
        float size = MathF.Truncate(r * target.FontSize);
        target.FontSize = Math.Clamp(size, ResizeTextMinSize, Math.Max(ResizeTextMinSize, ResizeTextMaxSize));
    }
}
