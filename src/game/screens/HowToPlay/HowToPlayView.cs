/*
 * Shows the guide's pages in a LoopScrollViewGroup and keeps a row of dots in step with it. Dots,
 * arrow buttons and keys only ask the group to move; the group reports its page through
 * currentGroupIndexEvent, and ShowDots recolours the row from that. Leaving destroys the view and
 * then invokes the context's closed callback, through which the first START goes on into the
 * stage.
 */
using Trel.Platform.Core;
using Trel.Platform.Input;
using Trel.Platform.Scene;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>
/// The "How to play" guide: a page a swipe (a tap turns none), the arrow buttons or the Left and Right keys, with a
/// dot per page that shows its page when clicked; closed by its button or Back.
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
        LoopScrollViewGroup group = pagesNode.GetRequiredComponent<LoopScrollViewGroup>();
        pages = group;
        pages.content = pagesNode.FindRequired("content").RectTransform;
        pages.itemTemplate = Node.FindRequired("bg/page");
        pages.currentGroupIndexEvent = ShowDots;
        Node dotsNode = Node.FindRequired("bg/dots");
        // One dot per entry of Pages: with four pages the template must hold dot0 to dot3, so a
        // new page needs a new dot as well.
        dots = new Image[HowToPlayPage.Pages.Length];
        for (int i = 0; i < dots.Length; i++)
        {
            Node dot = dotsNode.FindRequired("dot" + i);
            dots[i] = dot.GetRequiredComponent<Image>();
            dots[i].RaycastTarget = true;
            // Each listener needs its own copy: the loop variable is shared by all the lambdas and
            // would read 4 for each of them after the loop.
            int page = i;
            (dot.GetComponent<Button>() ?? dot.AddComponent<Button>()).AddListener(() => Choose(group.ShowGroup(page)));
        }
        Node.FindRequired("bg/prev").GetRequiredComponent<Button>().AddListener(() => Choose(group.TurnPage(forward: false)));
        Node.FindRequired("bg/next").GetRequiredComponent<Button>().AddListener(() => Choose(group.TurnPage(forward: true)));
        Node.FindRequired("bg/close").GetRequiredComponent<Button>().AddListener(() =>
        {
            ContextManager.Instance.Pop();
            AudioManager.Instance?.PlayTone(ToneNames.ButtonClick);
        });
        // Comes after the dots are collected and the event is set, since ShowDots works on that
        // array.
        pages.Init(HowToPlayPage.Pages.Length, 0);
        ShowDots(0);
    }

    protected override void Update()
    {
        // The arrow keys turn the pages only while the guide is the view on top.
        if (pages is null || ContextManager.Instance.PeekOrNull() is not HowToPlayViewContext)
        {
            return;
        }
        if (KeyInput.GetKeyDown(KeyCode.RightArrow))
        {
            // The result is dropped here, so turning by key plays no tone, unlike the buttons.
            pages.TurnPage(forward: true);
        }
        else if (KeyInput.GetKeyDown(KeyCode.LeftArrow))
        {
            pages.TurnPage(forward: false);
        }
    }

    public override void OnExit(BaseContext context)
    {
        base.OnExit(context);
        DestroySelf();
        (context as HowToPlayViewContext)?.closed?.Invoke();
    }

    /// <summary>
    /// Plays the click only if the group reports that it moved, so a refused turn stays silent.
    /// </summary>
    private static void Choose(bool done)
    {
        if (done)
        {
            AudioManager.Instance?.PlayTone(ToneNames.ButtonClick);
        }
    }

    private void ShowDots(int page)
    {
        for (int i = 0; i < dots.Length; i++)
        {
            dots[i].Color = i == page ? DotOn : DotOff;
        }
    }
}
