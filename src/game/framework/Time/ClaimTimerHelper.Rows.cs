namespace TrelGame;

/// <summary>Where the claim-timer rows come from: the claim-timer section of the game tables.</summary>
public sealed partial class ClaimTimerHelper
{
    private static IEnumerable<ClaimTimerRow> ReadClaimTimerRows() =>
        GameData.Instance.claimTimerDataList.Select(r => new ClaimTimerRow(r.timerName, r.period, r.startAvailable));
}
