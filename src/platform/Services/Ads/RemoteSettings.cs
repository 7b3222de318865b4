using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;
using Trel.Platform.Storage;

namespace Trel.Platform.Services.Ads;

/// <summary>
/// The remote-settings stand-in: integer values by key from "remote_settings.json" in the data folder,
/// read again on every update request; each update completes in the next frame step. A file that cannot
/// be read is logged and left out, so the callers' defaults apply.
/// </summary>
public static class RemoteSettings
{
    public const string FileName = "remote_settings.json";

    /// <summary>The answer code of an update that read the file.</summary>
    public const int ResponseOk = 200;

    /// <summary>The answer code when there is no file.</summary>
    public const int ResponseNotFound = 404;

    /// <summary>The answer code when the file cannot be read.</summary>
    public const int ResponseUnreadable = 500;

    private static readonly Dictionary<string, int> Values = new(StringComparer.Ordinal);

    static RemoteSettings()
    {
        Engine.Resetting += () =>
        {
            Values.Clear();
            Completed = null;
        };
    }

    /// <summary>Raised when an update has completed: (read from the file, values changed, answer code).</summary>
    public static event Action<bool, bool, int>? Completed;

    public static string FilePath => Path.Combine(AppPaths.DataDir, FileName);

    public static int Count => Values.Count;

    public static int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out int v) ? v : defaultValue;

    public static bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>Asks for an update: the file is read and <see cref="Completed"/> raised inside the next frame step.</summary>
    public static void ForceUpdate() => ServiceDispatcher.Instance.Post(Update);

    private static void Update()
    {
        var read = new Dictionary<string, int>(StringComparer.Ordinal);
        int response = Read(read);
        bool changed = !SameValues(read);
        Values.Clear();
        foreach (KeyValuePair<string, int> pair in read)
        {
            Values[pair.Key] = pair.Value;
        }
        Completed?.Invoke(response == ResponseOk, changed, response);
    }

    private static int Read(Dictionary<string, int> into)
    {
        string path = FilePath;
        if (!File.Exists(path))
        {
            return ResponseNotFound;
        }
        JObject obj;
        try
        {
            obj = JObject.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"remote settings file {path} cannot be read ({e.Message}); defaults apply");
            return ResponseUnreadable;
        }
        foreach (KeyValuePair<string, JToken?> pair in obj)
        {
            if (pair.Value is JValue { Type: JTokenType.Integer } v && v.Value is long n && n is >= int.MinValue and <= int.MaxValue)
            {
                into[pair.Key] = (int)n;
            }
            else
            {
                Log.Warning($"remote settings file {path}: \"{pair.Key}\" is not a whole number; its default applies");
            }
        }
        return ResponseOk;
    }

    private static bool SameValues(Dictionary<string, int> other)
    {
        if (other.Count != Values.Count)
        {
            return false;
        }
        foreach (KeyValuePair<string, int> pair in other)
        {
            if (!Values.TryGetValue(pair.Key, out int v) || v != pair.Value)
            {
                return false;
            }
        }
        return true;
    }
}
