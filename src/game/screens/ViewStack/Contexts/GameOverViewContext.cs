using TrelGame;

/// <summary>The game-over dialog of a stage; the answer is true when the player watched the revive video.</summary>
public sealed class GameOverViewContext : BaseContext
{
    public const string ViewPath = "View/GameOverView";

    public readonly Action<bool>? finishCallback;
    public readonly int stage;
    public readonly int score;

    public GameOverViewContext(int stage, int score, Action<bool>? finishCallback)
        : base(new UIType(ViewPath, false), null)
    {
        this.finishCallback = finishCallback;
        this.stage = stage;
        this.score = score;
    }
}
