using System.Globalization;
using System.Numerics;
using Trel.Platform.Scene;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>The top bar: stage, goal and score texts, the coin and dollar counters and their layouts.</summary>
public partial class GameWindow
{
    /// <summary>How far the coin counter moves up to take the dollar counter's place when cash features are off.</summary>
    public const float NoCashCoinShift = 60f;

    public Button? shopBtn;
    public Button? settingBtn;
    public Button? coinBtn;
    public Button? dollarBtn;
    public Text? dollars;
    public Text? coins;
    public Text? target;
    public Text? score;
    public Text? stage;
    public bool isHaveCashOut;

    private Node? coinJia;
    private Node? coinItem;
    private Node? dollarItem;

    /// <summary>Shows the banked score, the stage number and the current stage's goal.</summary>
    public void RefreshUI(int score)
    {
        scoreCounter.CountTo(score);
        if (WindowServices.Player is { } player)
        {
            SetText(stage, "STAGE:" + (player.Stage + 1).ToString(CultureInfo.InvariantCulture));
        }
        if (WindowServices.CurrentStageData is { } row)
        {
            SetText(target, "GOAL: " + row.goal.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Handler of <see cref="TrelEventType.SorceChanged"/>: the top bar from the profile alone.</summary>
    public void Refresh1(object? x)
    {
        if (WindowServices.Player is not { } player)
        {
            return;
        }
        SetText(stage, "STAGE:" + (player.Stage + 1).ToString(CultureInfo.InvariantCulture));
        scoreCounter.SetAtOnce(player.Score);
        if (WindowServices.StageRow(player.Stage) is { } row)
        {
            SetText(target, "GOAL:" + row.goal.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Switches the top bar between the layout with cash features (the template's) and the one without:
    /// no dollar counter, and the coin counter, moved up into its place, opens nothing.
    /// </summary>
    public void SetDollarsUi()
    {
        bool haveCashOut = WindowServices.HaveCashOut;
        if (!haveCashOut && !isHaveCashOut)
        {
            ApplyCashLayout(false);
            isHaveCashOut = true;
        }
        else if (haveCashOut && isHaveCashOut)
        {
            ApplyCashLayout(true);
            isHaveCashOut = false;
        }
    }

    private void ApplyCashLayout(bool withCash)
    {
        if (coinBtn is not null)
        {
            RectTransform rect = coinBtn.RectTransform;
            rect.AnchoredPosition += new Vector2(0f, withCash ? -NoCashCoinShift : NoCashCoinShift);
            coinBtn.Enabled = withCash;
        }
        coinJia?.SetActive(withCash);
        dollarBtn?.Node.SetActive(withCash);
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }
}
