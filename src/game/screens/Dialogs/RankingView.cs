using TrelGame;

/// <summary>
/// The leaderboard's placeholder view. It is kept, not destroyed, on exit; so that a closed ranking
/// neither stays on screen nor keeps its mask over the game, it hides on exit and shows on enter.
/// </summary>
public sealed class RankingView : BaseView
{
    public override void OnEnter(BaseContext context)
    {
        Show();
        base.OnEnter(context);
    }

    public override void OnExit(BaseContext context)
    {
        base.OnExit(context);
        Hide();
    }
}
