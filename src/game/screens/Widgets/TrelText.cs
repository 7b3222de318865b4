using System.Numerics;
using Trel.Platform.Scene;
using Trel.Platform.Ui;

namespace TrelGame;

/// <summary>
/// A localised label: when its object starts, its text shows the text of its key, its font made smaller where
/// that text would not fit its box (a long word of another language runs into its neighbours otherwise).
/// </summary>
public sealed class TrelText : Component
{
    private const float SmallestFontSize = 12f;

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
            if (Node.IsUi)
            {
                text.FontSize = FittingSize(text.Content, text.FontSize, Node.RectTransform.Size);
            }
        }
    }

    /// <summary>
    /// The font size at which the content fits the box: a box of one line takes the whole text on that line, a
    /// taller one (whose text wraps at spaces and between Chinese characters) takes its longest word on a line.
    /// Never larger than the size given.
    /// </summary>
    public static float FittingSize(string content, float size, Vector2 box)
    {
        if (content.Length == 0 || size <= SmallestFontSize || box.X <= 0f || box.Y <= 0f)
        {
            return size;
        }
        bool oneLine = box.Y < 2f * TextMetrics.Measure("A", size).Y;
        float widest = oneLine ? TextMetrics.Measure(content, size).X : WidestWord(content, size);
        if (widest <= box.X)
        {
            return size;
        }
        return MathF.Max(SmallestFontSize, MathF.Floor(size * box.X / widest));
    }

    private static float WidestWord(string content, float size)
    {
        float widest = 0f;
        foreach (string word in content.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            // A run of Chinese is no word: it wraps between any two of its characters.
            if (word.Any(ch => ch >= '\u2E80'))
            {
                continue;
            }
            widest = MathF.Max(widest, TextMetrics.Measure(word, size).X);
        }
        return widest;
    }
}
