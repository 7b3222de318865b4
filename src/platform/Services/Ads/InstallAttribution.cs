using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;
using Trel.Platform.Storage;

namespace Trel.Platform.Services.Ads;

/// <summary>
/// The install-attribution stand-in. The attribution result is the text given by the game's option, else
/// the one the app was started with (<see cref="LaunchResult"/>), else the file "attribution.txt" in the data
/// folder; empty while none is given. A listener is called on the main thread when a result is there (the file is
/// looked at again every second). Events are appended to "attribution_events.jsonl", one JSON object a line.
/// </summary>
public static class InstallAttribution
{
    public const string ResultFileName = "attribution.txt";
    public const string EventsFileName = "attribution_events.jsonl";
    public const float PollSeconds = 1f;

    private static readonly UTF8Encoding Utf8NoBom = new(false);
    private static Action? listener;
    private static string delivered = "";
    private static float pollRemaining;
    private static string? cachedDataDir;
    private static string cachedResultPath = "";

    static InstallAttribution()
    {
        Engine.Resetting += () =>
        {
            listener = null;
            delivered = "";
            pollRemaining = 0f;
            ResultOverride = null;
        };
    }

    /// <summary>A result given by the game; it wins over the launch result and the file.</summary>
    public static string? ResultOverride { get; set; }

    /// <summary>A result the app was started with (its environment); set before the boot and kept through resets.</summary>
    public static string? LaunchResult { get; set; }

    public static string ResultFilePath
    {
        get
        {
            // Kept while the data folder stays, so the once-a-second look at the file allocates nothing.
            if (!ReferenceEquals(cachedDataDir, AppPaths.DataDir))
            {
                cachedDataDir = AppPaths.DataDir;
                cachedResultPath = Path.Combine(cachedDataDir, ResultFileName);
            }
            return cachedResultPath;
        }
    }

    public static string EventsFilePath => Path.Combine(AppPaths.DataDir, EventsFileName);

    public static bool IsListening => listener is not null;

    /// <summary>The attribution result, or the empty text while there is none.</summary>
    public static string GetAttributionString()
    {
        if (!string.IsNullOrWhiteSpace(ResultOverride))
        {
            return ResultOverride.Trim();
        }
        if (!string.IsNullOrWhiteSpace(LaunchResult))
        {
            return LaunchResult.Trim();
        }
        string path = ResultFilePath;
        try
        {
            return File.Exists(path) ? File.ReadAllText(path).Trim() : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"attribution file {path} cannot be read: {e.Message}");
            return "";
        }
    }

    /// <summary>Listens for the result: the action runs in a frame step once one is there, and again if it changes.</summary>
    public static void SetAttributionHandler(Action handler)
    {
        listener = handler;
        delivered = "";
        pollRemaining = 0f;
    }

    public static void StopListening() => listener = null;

    /// <summary>Appends one event line; a line is written whole in one append and flushed.</summary>
    public static void SendEvent(StandardEventType type, string name, IReadOnlyDictionary<string, object?> customValues)
    {
        var values = new JObject();
        foreach (KeyValuePair<string, object?> pair in customValues)
        {
            values[pair.Key] = pair.Value is null ? JValue.CreateNull() : JToken.FromObject(pair.Value);
        }
        var line = new JObject
        {
            ["time"] = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture),
            ["type"] = (int)type,
            ["typeName"] = Enum.IsDefined(type) ? type.ToString() : "",
            ["name"] = name,
            ["values"] = values,
        };
        string path = EventsFilePath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            byte[] bytes = Utf8NoBom.GetBytes(line.ToString(Formatting.None) + "\n");
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush(true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"attribution event {type} cannot be written to {path}: {e.Message}");
        }
    }

    internal static void Tick(float seconds)
    {
        if (listener is null)
        {
            return;
        }
        pollRemaining -= seconds;
        if (pollRemaining > 0f)
        {
            return;
        }
        pollRemaining = PollSeconds;
        // Each look without a given result only asks whether the file is there.
        if (string.IsNullOrWhiteSpace(ResultOverride) && string.IsNullOrWhiteSpace(LaunchResult) && !File.Exists(ResultFilePath))
        {
            return;
        }
        string result = GetAttributionString();
        if (result.Length == 0 || result == delivered)
        {
            return;
        }
        delivered = result;
        ServiceDispatcher.Guard(listener, "attribution");
    }
}
