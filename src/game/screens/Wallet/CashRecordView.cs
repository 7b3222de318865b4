/*
 * Fills the cash record screen once in InitOnce: it wires the back button, joins the scroll list
 * to its content and row template, and hands the records to the rows. Leaving the screen destroys
 * it.
 */
using Trel.Platform.Scene;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>The cash-out requests this device sent that the server accepted, newest first, in a scrolled list.</summary>
public sealed class CashRecordView : BaseView
{
    private LoopScrollView? list;

    public LoopScrollView? List => list;

    public override void InitOnce(BaseContext context)
    {
        Node.FindRequired("top/back").GetRequiredComponent<Button>().AddListener(() =>
        {
            AudioManager.Instance?.PlayTone(ToneNames.ButtonClick);
            ContextManager.Instance.Pop();
        });
        Node listNode = Node.FindRequired("panel/list");
        listNode.GetRequiredComponent<ScrollRect>().Content = listNode.FindRequired("content").RectTransform;
        list = listNode.GetRequiredComponent<LoopScrollView>();
        list.itemTemplate = Node.FindRequired("panel/item");
        IReadOnlyList<CashRecord> records = CashRecords.Instance.Records;
        // The rows read this static list by index, so it is set before Init is given the count;
        // the same list supplies both, which keeps every index below the count valid.
        CashRecordItem.Records = records;
        Node.FindRequired("panel/empty").SetActive(records.Count == 0);
        list.Init(records.Count);
    }

    public override void OnExit(BaseContext context)
    {
        base.OnExit(context);
        DestroySelf();
    }
}
