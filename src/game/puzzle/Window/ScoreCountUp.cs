using System.Globalization;
using Trel.Platform.Tweens;
using Trel.Platform.Ui;

/// <summary>
/// The game window's score: points won count up to the new total over a short time instead of jumping;
/// a lower total (a new stage, a lost attempt) shows at once.
/// </summary>
public sealed class ScoreCountUp
{
    public const float CountSeconds = 0.5f;

    private readonly Func<int> getShown;
    private readonly Action<int> setShown;
    private Text? text;
    private Tween? tween;
    private int shown = -1;
    private int target;

    public ScoreCountUp()
    {
        getShown = () => shown;
        setShown = Show;
    }

    /// <summary>Called with every value the text shows, so other displays can follow the count.</summary>
    public Action<int>? Shown { get; set; }

    /// <summary>The value the text is counting to (or shows).</summary>
    public int Target => target;

    public void Attach(Text? scoreText)
    {
        text = scoreText;
        shown = -1;
    }

    public void CountTo(int value)
    {
        target = value;
        if (value <= shown || shown < 0)
        {
            SetAtOnce(value);
            return;
        }
        tween?.Kill();
        tween = Tweens.To(getShown, setShown, value, CountSeconds).SetTarget(this);
    }

    public void SetAtOnce(int value)
    {
        tween?.Kill();
        tween = null;
        target = value;
        Show(value);
    }

    private void Show(int value)
    {
        if (value == shown)
        {
            return;
        }
        shown = value;
        if (text is not null)
        {
            text.Content = value.ToString(CultureInfo.InvariantCulture);
        }
        Shown?.Invoke(value);
    }
}
