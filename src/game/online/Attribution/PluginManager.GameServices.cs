using Trel.Platform.Diagnostics;
using Trel.Platform.Services.Ads;

namespace TrelGame;

/// <summary>The game-services part of the facade: sign-in, the leaderboard screen and score reports.</summary>
public sealed partial class PluginManager
{
    public const string LoginSuccessLog = "You've successfully logged in";
    public const string LoginFailureLog = "Login failed for some reason";
    public const string ScoreSuccessLog = "Update Score Success";
    public const string ScoreFailureLog = "Update Score Fail";

    /// <summary>The leaderboard's identifier from the plug-in settings.</summary>
    public string LeaderBoardKey => (config ?? OnlineServices.Config).androidLeaderBoardKey ?? "";

    /// <summary>Shows the leaderboard, whether or not the player is signed in.</summary>
    public void ShowLeaderBoard() => GameServices.ShowLeaderboard(LeaderBoardKey);

    /// <summary>Reports the score of a finished game; nothing happens while the player is not signed in.</summary>
    public void SubmitScore(int score)
    {
        if (!GameServices.IsAuthenticated)
        {
            return;
        }
        GameServices.ReportScore(score, LeaderBoardKey, static success =>
        {
            if (success)
            {
                Log.Info(ScoreSuccessLog);
            }
            else
            {
                Log.Warning(ScoreFailureLog);
            }
        });
    }

    /// <summary>Configures and activates the game services and signs the local user in; only the log depends on the outcome.</summary>
    internal static void SignIn()
    {
        GameServices.InitializeInstance(new GameServicesConfiguration { SavedGamesEnabled = true });
        GameServices.PlayerAvatar = PlayerAvatar.Show;
        GameServices.DebugLogEnabled = true;
        GameServices.Activate();
        GameServices.Authenticate(static success =>
        {
            if (success)
            {
                Log.Info(LoginSuccessLog);
            }
            else
            {
                Log.Warning(LoginFailureLog);
            }
        });
    }
}
