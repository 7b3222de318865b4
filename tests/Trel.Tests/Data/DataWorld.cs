using Trel.Platform.Diagnostics;
using Trel.Platform.Storage;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Data;

/// <summary>
/// A fresh world whose resources folder is a temporary one holding build settings with a known data key, so a test
/// can put its own table asset there. Log lines are captured.
/// </summary>
public sealed class DataWorld : IDisposable
{
    public const string Key = "k3Y-for-tests-0123456789abcdefXY";

    private readonly TestWorld world = new();
    private readonly string originalResources = AppPaths.ResourcesDir;

    public DataWorld()
    {
        ResourcesDir = Path.Combine(world.DataDir, "resources");
        Directory.CreateDirectory(Path.Combine(ResourcesDir, "GameData", "TableData"));
        File.WriteAllText(Path.Combine(ResourcesDir, "GameData", "BuildSettings.json"), $"{{\"DataKey\": \"{Key}\"}}");
        AppPaths.ResourcesDir = ResourcesDir;
        BuildSettings.Reload();
        Log.Capture = true;
        Log.ClearCaptured();
    }

    public string DataDir => world.DataDir;

    public string ResourcesDir { get; }

    public string AssetPath => Path.Combine(ResourcesDir, "GameData", "TableData", "gamedata");

    public string JsonDir => Path.Combine(world.DataDir, "json");

    public void WriteAsset(string text) => File.WriteAllText(AssetPath, text);

    /// <summary>Boots the tables from a plain text, as the game does from its asset.</summary>
    public GameData Boot(string plain)
    {
        WriteAsset(TableTexts.Asset(plain));
        var data = new GameData();
        data.Init();
        return data;
    }

    public static IEnumerable<string> LogLines(string containing) =>
        Log.CapturedLines().Where(l => l.Contains(containing, StringComparison.Ordinal));

    public void Dispose()
    {
        Log.Capture = false;
        Log.ClearCaptured();
        AppPaths.ResourcesDir = originalResources;
        BuildSettings.Reload();
        world.Dispose();
    }
}
