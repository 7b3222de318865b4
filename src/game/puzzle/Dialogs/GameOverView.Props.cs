using System.Globalization;
using System.Numerics;
using Trel.Platform.Scene;
using Trel.Platform.Ui;

/// <summary>The game-over dialog's props: the bomb and the refresh, with their counts, while in stock.</summary>
public sealed partial class GameOverView
{
    public const string PropsPath = "bg/props";
    public const string BombPath = "bg/props/Btn_bomb";
    public const string RefreshPath = "bg/props/Btn_refresh";
    public const string CountChild = "count";

    private const float PropsRowHeight = 120f;

    private GameOverProp? chosenProp;
    private Button? bombBtn;
    private Button? refreshBtn;

    /// <summary>The prop the player chose, if any; the dialog then answers with it.</summary>
    public GameOverProp? ChosenProp => chosenProp;

    private void FindPropButtons()
    {
        bombBtn = FindButton(BombPath, () => ChooseProp(GameOverProp.Bomb));
        refreshBtn = FindButton(RefreshPath, () => ChooseProp(GameOverProp.Refresh));
    }

    private void ShowProps(GameOverViewContext context)
    {
        Profile? player = WindowServices.Player;
        // In rotation mode the bomb cannot be armed and the refresh button is off; the video is the way on.
        bool offered = context.propCallback is not null && player is not null && !WindowServices.IsRotating;
        bool bomb = offered && player!.DaojuCoun1 > 0;
        bool refresh = offered && player!.DaojuCoun2 > 0;
        ShowProp(bombBtn, bomb, player?.DaojuCoun1 ?? 0);
        ShowProp(refreshBtn, refresh, player?.DaojuCoun2 ?? 0);
        if (Node.Find(PropsPath) is { } row)
        {
            row.SetActive(bomb || refresh);
        }
        if (!bomb && !refresh)
        {
            CloseUpPropsRow();
        }
        else if (bomb != refresh)
        {
            // One prop alone sits in the middle of the row.
            (bomb ? bombBtn : refreshBtn)!.Node.RectTransform.AnchoredPosition = Vector2.Zero;
        }
    }

    private static void ShowProp(Button? button, bool shown, int count)
    {
        if (button is null)
        {
            return;
        }
        button.Node.SetActive(shown);
        if (button.Node.Find(CountChild)?.GetComponent<Text>() is { } text)
        {
            text.Content = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    // Without props the panel closes round the rest: shorter by the row, what sat above it a half row
    // lower and the decline button a half row higher, so the dialog stays centred.
    private void CloseUpPropsRow()
    {
        if (Node.Find("bg") is { } panel)
        {
            panel.RectTransform.SizeDelta -= new Vector2(0f, PropsRowHeight);
        }
        Shift("bg/bg_black", -PropsRowHeight / 2f);
        Shift(WatchPath, -PropsRowHeight / 2f);
        Shift(ThanksPath, PropsRowHeight / 2f);
    }

    private void Shift(string path, float dy)
    {
        if (Node.Find(path) is { } node)
        {
            node.RectTransform.AnchoredPosition += new Vector2(0f, dy);
        }
    }

    private void ChooseProp(GameOverProp prop)
    {
        if (Leaving)
        {
            return;
        }
        chosenProp = prop;
        LeaveWithClick();
    }
}
