using TrelGame;

/// <summary>
/// The game-over dialog of a stage; the answer is true when the player watched the revive video. A prop
/// chosen in the dialog answers through <see cref="propCallback"/> instead.
/// </summary>
public sealed class GameOverViewContext : BaseContext
{
    public const string ViewPath = "View/GameOverView";

    public readonly Action<bool>? finishCallback;
    public readonly int stage;
    public readonly int score;
    public readonly Action<GameOverProp>? propCallback;

    public GameOverViewContext(int stage, int score, Action<bool>? finishCallback, Action<GameOverProp>? propCallback = null)
        : base(new UIType(ViewPath, false), null)
    {
        this.finishCallback = finishCallback;
        this.stage = stage;
        this.score = score;
        this.propCallback = propCallback;
    }
}
