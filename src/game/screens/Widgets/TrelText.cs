using Trel.Platform.Scene;
using Trel.Platform.Ui;

namespace TrelGame;

/// <summary>A localised label: when its object starts, its text shows the text of its key.</summary>
public sealed class TrelText : Component
{
    private string textKey = "";

    /// <summary>Key of the localised text, set on the template.</summary>
    public string TextKey
    {
        get => textKey;
        set => textKey = value ?? "";
    }

    protected override void Start()
    {
        if (GetComponent<Text>() is { } text)
        {
            text.Content = ScreenServices.GetText(textKey);
            // Chinese texts need the font that can draw them.
            if (LTLocalization.FontFamily.Length > 0)
            {
                text.FontFamily = LTLocalization.FontFamily;
            }
        }
    }
}
