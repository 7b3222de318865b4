using TrelGame;

/// <summary>The gift-cell dollar reward; the answer is true when the player watched the video that pays it.</summary>
public sealed class GetDollarsViewContext : BaseContext
{
    public const string ViewPath = "View/GetDollarsView";

    public readonly Action<bool>? finishCallback;
    public readonly float DollarNum;

    public GetDollarsViewContext(float DollarNum, Action<bool>? finishCallback)
        : base(new UIType(ViewPath, false), null)
    {
        this.finishCallback = finishCallback;
        this.DollarNum = DollarNum;
    }
}
