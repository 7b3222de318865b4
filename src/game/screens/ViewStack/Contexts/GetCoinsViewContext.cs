using TrelGame;

/// <summary>The stage-clear coin reward; the answer is true when the player watched the video that doubles it.</summary>
public sealed class GetCoinsViewContext : BaseContext
{
    public const string ViewPath = "View/GetCoinsView";

    public readonly Action<bool>? finishCallback;
    public readonly int goldNum;

    public GetCoinsViewContext(int goldNum, Action<bool>? finishCallback)
        : base(new UIType(ViewPath, false), null)
    {
        this.finishCallback = finishCallback;
        this.goldNum = goldNum;
    }
}
