using Trel.Platform.Scene;
using Trel.Platform.Services;

namespace TrelGame;

/// <summary>
/// What advertising, attribution and rating take from the rest of the game, gathered in one place:
/// the plug-in settings, the click tone, the always-alive routine host, the player's record, the
/// device and application identifiers and the rating prompt.
/// </summary>
internal static class OnlineServices
{
    public static PluginManagerConfig Config => TrelGameData.Instance.pluginManagerConfig;

    public static void PlayTone(string toneName) => AudioManager.Instance?.PlayTone(toneName);

    /// <summary>The framework's main object, which outlives every scene.</summary>
    public static Component RoutineHost => TrelGameFramework.Instance;

    /// <summary>The player's record, or null before the tables are loaded.</summary>
    public static Profile? Player
    {
        get
        {
            List<Profile> profiles = GameData.Instance.profileList;
            return profiles.Count > 0 ? profiles[0] : null;
        }
    }

    public static string DeviceUniqueIdentifier => DeviceInfo.DeviceId;

    public static string ApplicationId => BuildSettings.ApplicationId;

    public static int DeviceClockSeconds => TimeManager.Instance.SystemTimeStamp;

    public static void PushRateView() => ContextManager.Instance.Push(new RateViewContext());
}
