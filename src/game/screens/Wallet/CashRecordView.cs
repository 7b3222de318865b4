using Trel.Platform.Ui;
using TrelGame;

/// <summary>The cash-out records, reached from the wallet.</summary>
public sealed class CashRecordView : BaseView
{
    public override void InitOnce(BaseContext context)
    {
        Node.FindRequired("top/back").GetRequiredComponent<Button>().AddListener(() =>
        {
            AudioManager.Instance?.PlayTone(ToneNames.ButtonClick);
            ContextManager.Instance.Pop();
        });
    }

    public override void OnExit(BaseContext context)
    {
        base.OnExit(context);
        DestroySelf();
    }
}
