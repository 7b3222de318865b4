using Trel.Platform.Scene;
using Trel.Platform.Services.Ads;
using TrelGame;

/// <summary>
/// Keeps the player signed in to the game services for the leaderboard. The boot's plug-in step has
/// already started a sign-in; this one repeats it when the player is not signed in yet.
/// </summary>
public sealed class AchievementController
{
    private static AchievementController? instance;
    private bool initialised;

    static AchievementController()
    {
        Engine.Resetting += () => instance = null;
    }

    private AchievementController()
    {
    }

    public static AchievementController Instance => instance ??= new AchievementController();

    /// <summary>Makes sure the game services are set up (the plug-in step normally did it).</summary>
    public void Init()
    {
        if (initialised)
        {
            return;
        }
        initialised = true;
        if (!GameServices.IsActive)
        {
            PluginManager.SignIn();
        }
    }

    /// <summary>Signs in again when the player is not signed in (for instance after a failed first attempt).</summary>
    public void Refresh()
    {
        if (initialised && !GameServices.IsAuthenticated && !GameServices.IsAuthenticating)
        {
            PluginManager.SignIn();
        }
    }
}
