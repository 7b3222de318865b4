using Trel.Platform.Scene;

namespace TrelGame;

/// <summary>
/// The screens' calls into the rest of the game, gathered in one place: sounds, texts, the player's
/// progress, the cash-out switch, the leaderboard, the rating prompt and the always-alive routine host.
/// </summary>
internal static class ScreenServices
{
    public static void PlayTone(string toneName) => AudioManager.Instance?.PlayTone(toneName);

    public static string GetText(string key) => LTLocalization.GetText(key);

    /// <summary>Digits, lower and upper case letters and punctuation; empty for a length of 0.</summary>
    public static string RandomString(int length) => Utility.GetRnd(length, true, true, true, true, null) ?? "";

    /// <summary>The player's record, or null before the tables are loaded.</summary>
    public static Profile? Player
    {
        get
        {
            List<Profile> profiles = GameData.Instance.profileList;
            return profiles.Count > 0 ? profiles[0] : null;
        }
    }

    /// <summary>The player's next stage index (0 on a new game).</summary>
    public static int ProfileStage => Player?.Stage ?? 0;

    /// <summary>A stage is stored half played (or a won stage's coins are owed): play continues it.</summary>
    public static bool HaveRunningStage => RunningStageFile.Exists;

    public static int ProfileScore => Player?.Score ?? 0;

    /// <summary>Whether the cash-out features are offered to this player.</summary>
    public static bool HaveCashOut => AttributionHandler.CashOutOn;

    public static void ShowLeaderBoard() => PluginManager.Instance.ShowLeaderBoard();

    /// <summary>May push the rating prompt.</summary>
    public static void PopRateView() => RateManager.Instance?.PopRateView();

    /// <summary>Lets the UI root follow the screen's shape as the game window's canvas does.</summary>
    public static void AdaptCanvas(Node canvasNode)
    {
        if (canvasNode.GetComponent<ScreenAdaptation>() is null)
        {
            canvasNode.AddComponent<ScreenAdaptation>();
        }
    }

    /// <summary>The always-alive framework object, for routines no screen may stop.</summary>
    public static Component RoutineHost => TrelGameFramework.Instance;
}
