using Trel.Platform.Scene;
using Trel.Platform.Services.Ads;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>
/// The ranking: the leaderboard's best scores in a scrolled list (mouse wheel or drag), a close button and a
/// tap beside the card to leave, "No scores yet" while the list is empty. It is kept, not
/// destroyed, on exit; so that a closed ranking neither stays on screen nor keeps its mask over the game,
/// it hides on exit and shows on enter.
/// </summary>
public sealed class RankingView : BaseView
{
    public const string CloseButtonPath = "bg/close_Btn";

    private LoopScrollView? list;
    private Node? message;

    public LoopScrollView? List => list;

    public override void InitOnce(BaseContext context)
    {
        base.InitOnce(context);
        Node listNode = Node.FindRequired("bg/list");
        ScrollRect scroll = listNode.GetRequiredComponent<ScrollRect>();
        scroll.Content = listNode.FindRequired("content").RectTransform;
        list = listNode.GetRequiredComponent<LoopScrollView>();
        list.itemTemplate = Node.FindRequired("bg/item");
        message = Node.Find("bg/message");
        Node.FindRequired(CloseButtonPath).GetRequiredComponent<Button>().AddListener(() =>
        {
            AudioManager.Instance?.PlayTone(ToneNames.ButtonClick);
            ContextManager.Instance.Pop();
        });
    }

    public override void OnEnter(BaseContext context)
    {
        Show();
        base.OnEnter(context);
        IReadOnlyList<LeaderboardEntry> entries = GameServices.Scores(PluginManager.Instance.LeaderBoardKey);
        RankingItem.Entries = entries;
        message?.SetActive(entries.Count == 0);
        list?.Init(entries.Count);
    }

    public override void OnExit(BaseContext context)
    {
        base.OnExit(context);
        Hide();
    }
}
