using Trel.Platform.Storage;

namespace TrelGame;

/// <summary>The "How to play" guide's first-run rule: it opens once, on the first START, and then only from the settings.</summary>
public static class HowToPlay
{
    public const string SeenKey = "how_to_play_seen";

    public static bool Seen => SettingsStore.GetInt(SeenKey, 0) != 0;

    public static void MarkSeen() => SettingsStore.SetInt(SeenKey, 1);
}
