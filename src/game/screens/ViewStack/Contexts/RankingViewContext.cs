/*
 * Gives ContextManager the ranking view's path; leaving that view invokes no callback.
 */
using TrelGame;

/// <summary>Opens the ranking.</summary>
public sealed class RankingViewContext : BaseContext
{
    public const string ViewPath = "View/RankingView";

    public RankingViewContext()
        : base(new UIType(ViewPath, false), null)
    {
    }
}
