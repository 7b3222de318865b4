using Trel.Platform.Diagnostics;

namespace TrelGame;

public static partial class Utility
{
    /// <summary>
    /// The analytics start-up for a distribution channel. The desktop build has no analytics service,
    /// so the call only notes the channel.
    /// </summary>
    public static void StartAnalytics(string chanel) => Log.Debug($"analytics start-up for channel '{chanel}': no analytics service on the desktop");
}
