using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;

using Trel.Platform.Ui;

namespace Trel.Platform.Services.Ads;

/// <summary>
/// The game-services stand-in: a client configuration, activation, sign-in of the local user (it succeeds
/// on the desktop unless a test says otherwise), a leaderboard of best scores kept in the data folder and
/// shown as a full-window list. Sign-in and score reports complete in the next frame step.
/// </summary>
public static class GameServices
{
    public const string DefaultPlayerName = "Player";

    private static LeaderboardView? shownBoard;

    static GameServices()
    {
        Engine.Resetting += () =>
        {
            Configuration = null;
            DebugLogEnabled = false;
            IsActive = false;
            IsAuthenticated = false;
            IsAuthenticating = false;
            PlayerName = DefaultPlayerName;
            PlayerAvatar = null;
            SignInSucceeds = true;
            ScoreReportsSucceed = true;
            shownBoard = null;
        };
    }

    public static GameServicesConfiguration? Configuration { get; private set; }

    public static bool DebugLogEnabled { get; set; }

    public static bool IsActive { get; private set; }

    public static bool IsAuthenticated { get; private set; }

    /// <summary>A sign-in has been asked for and has not completed yet.</summary>
    public static bool IsAuthenticating { get; private set; }

    public static string PlayerName { get; set; } = DefaultPlayerName;

    /// <summary>Scripting: whether the next sign-ins succeed.</summary>
    public static bool SignInSucceeds { get; set; } = true;

    /// <summary>Scripting: whether score reports succeed.</summary>
    public static bool ScoreReportsSucceed { get; set; } = true;

    public static bool IsLeaderboardShowing => shownBoard is not null;

    /// <summary>Puts the player's picture on an image of a leaderboard row; set by the game, none by default.</summary>
    public static Action<Image>? PlayerAvatar { get; set; }

    public static void InitializeInstance(GameServicesConfiguration configuration)
    {
        Configuration = configuration;
        Debug($"initialised (saved games {(configuration.SavedGamesEnabled ? "on" : "off")})");
    }

    /// <summary>Makes these services the platform's social services.</summary>
    public static void Activate()
    {
        if (Configuration is null)
        {
            Log.Warning("game services: activated without a configuration; the default one is used");
            Configuration = new GameServicesConfiguration();
        }
        IsActive = true;
        Debug("active");
    }

    /// <summary>Signs the local user in; the callback gets the outcome inside the next frame step.</summary>
    public static void Authenticate(Action<bool> callback)
    {
        IsAuthenticating = true;
        ServiceDispatcher.Instance.Post(() =>
        {
            bool success = IsActive && SignInSucceeds;
            IsAuthenticating = false;
            IsAuthenticated = success;
            Debug(success ? $"signed in as {PlayerName}" : "sign-in failed");
            callback(success);
        });
    }

    /// <summary>Shows the leaderboard's best scores over the whole window until it is closed (or Back is pressed).</summary>
    public static void ShowLeaderboard(string leaderboardId)
    {
        CloseLeaderboard();
        shownBoard = LeaderboardView.Open(LeaderboardStore.Read(leaderboardId ?? ""), IsAuthenticated ? PlayerName : null, CloseLeaderboard);
        ServicesLayer.PushBackHandler(CloseLeaderboard);
    }

    public static void CloseLeaderboard()
    {
        if (shownBoard is null)
        {
            return;
        }
        shownBoard.Close();
        shownBoard = null;
        ServicesLayer.PopBackHandler(CloseLeaderboard);
    }

    /// <summary>Reports a score; the callback gets the outcome inside the next frame step.</summary>
    public static void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        ServiceDispatcher.Instance.Post(() =>
        {
            bool success = IsAuthenticated && ScoreReportsSucceed
                && LeaderboardStore.Submit(leaderboardId ?? "", score, DateTime.UtcNow);
            Debug($"score {score} {(success ? "reported" : "not reported")}");
            callback(success);
        });
    }

    /// <summary>The board's best scores, best first.</summary>
    public static IReadOnlyList<LeaderboardEntry> Scores(string leaderboardId) => LeaderboardStore.Read(leaderboardId ?? "");

    private static void Debug(string message)
    {
        if (DebugLogEnabled)
        {
            Log.Info("game services: " + message);
        }
    }
}
