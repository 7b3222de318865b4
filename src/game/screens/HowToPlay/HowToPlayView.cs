using Trel.Platform.Core;
using Trel.Platform.Scene;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>
/// The "How to play" guide: a page a swipe (a tap turns none) with a dot per page, closed by its button or Back.
/// </summary>
public sealed class HowToPlayView : BaseView
{
    private static readonly Color DotOn = Color.FromHex("#FFC83D");
    private static readonly Color DotOff = Color.FromHex("#FFFFFF50");

    private LoopScrollViewGroup? pages;
    private Image[] dots = Array.Empty<Image>();

    public LoopScrollViewGroup? Pages => pages;

    public override void InitOnce(BaseContext context)
    {
        base.InitOnce(context);
        Node pagesNode = Node.FindRequired("bg/pages");
        pages = pagesNode.GetRequiredComponent<LoopScrollViewGroup>();
        pages.content = pagesNode.FindRequired("content").RectTransform;
        pages.itemTemplate = Node.FindRequired("bg/page");
        pages.currentGroupIndexEvent = ShowDots;
        Node dotsNode = Node.FindRequired("bg/dots");
        dots = new Image[HowToPlayPage.Pages.Length];
        for (int i = 0; i < dots.Length; i++)
        {
            dots[i] = dotsNode.FindRequired("dot" + i).GetRequiredComponent<Image>();
        }
        Node.FindRequired("bg/close").GetRequiredComponent<Button>().AddListener(() =>
        {
            ContextManager.Instance.Pop();
            AudioManager.Instance?.PlayTone(ToneNames.ButtonClick);
        });
        pages.Init(HowToPlayPage.Pages.Length, 0);
        ShowDots(0);
    }

    public override void OnExit(BaseContext context)
    {
        base.OnExit(context);
        DestroySelf();
        (context as HowToPlayViewContext)?.closed?.Invoke();
    }

    private void ShowDots(int page)
    {
        for (int i = 0; i < dots.Length; i++)
        {
            dots[i].Color = i == page ? DotOn : DotOff;
        }
    }
}
