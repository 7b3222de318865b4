using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Trel.Platform.Diagnostics;

namespace Trel.Platform.Storage;

/// <summary>
/// Integer, float and text values by key, kept in one file and written whenever a value changes.
/// A key holds one kind of value: reading it as another kind gives the default.
/// </summary>
public static class SettingsStore
{
    public const string FileName = "settings.json";

    private static readonly Dictionary<string, JValue> Values = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    private static string? loadedFrom;
    private static int batchDepth;
    private static bool batchChanged;

    /// <summary>Counts whole-file writes, for tests and benchmarks.</summary>
    public static int WriteCount { get; private set; }

    private static string? pathDir;
    private static string path = "";

    /// <summary>The store's file in the current config folder; made again only when the folder changes, as every read asks for it.</summary>
    public static string FilePath
    {
        get
        {
            string dir = AppPaths.ConfigDir;
            if (!ReferenceEquals(dir, pathDir))
            {
                path = Path.Combine(dir, FileName);
                pathDir = dir;
            }
            return path;
        }
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        if (!Values.TryGetValue(key, out JValue? v))
        {
            return defaultValue;
        }
        if (v.Type == JTokenType.Integer && v.Value is long n && n is >= int.MinValue and <= int.MaxValue)
        {
            return (int)n;
        }
        return Unusable(key, v, "an integer", defaultValue);
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        EnsureLoaded();
        if (!Values.TryGetValue(key, out JValue? v))
        {
            return defaultValue;
        }
        if (v.Type == JTokenType.Float && v.Value is double d && float.IsFinite((float)d))
        {
            return (float)d;
        }
        return Unusable(key, v, "a number", defaultValue);
    }

    public static string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        if (!Values.TryGetValue(key, out JValue? v))
        {
            return defaultValue;
        }
        return v.Type == JTokenType.String && v.Value is string s ? s : Unusable(key, v, "a text", defaultValue);
    }

    public static bool HasKey(string key)
    {
        EnsureLoaded();
        return Values.ContainsKey(key);
    }

    public static void SetInt(string key, int value) => Set(key, new JValue((long)value));

    public static void SetFloat(string key, float value) => Set(key, new JValue((double)value));

    public static void SetString(string key, string value) => Set(key, new JValue(value));

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        if (Values.Remove(key))
        {
            Save();
        }
    }

    /// <summary>
    /// Holds the file's writes until the returned batch is disposed, then writes once: changes that belong together
    /// reach the disk together (or not at all), and a group of changes costs one write.
    /// </summary>
    public static SettingsSaveBatch BeginBatch()
    {
        batchDepth++;
        return new SettingsSaveBatch(true);
    }

    internal static void EndBatch()
    {
        if (batchDepth == 0 || --batchDepth > 0 || !batchChanged)
        {
            return;
        }
        batchChanged = false;
        Save();
    }

    /// <summary>Forgets what was loaded so the next read loads the file of the current config folder.</summary>
    public static void Reload()
    {
        Values.Clear();
        loadedFrom = null;
        batchChanged = false;
    }

    /// <summary>A stored value of the wrong kind or range: the key's default, logged once per key and load.</summary>
    private static T Unusable<T>(string key, JValue value, string kind, T defaultValue)
    {
        if (Reported.Add(key))
        {
            string shown = value.ToString(Formatting.None);
            Log.Warning($"settings store key \"{key}\" holds {(shown.Length <= 40 ? shown : shown[..40] + "…")}, not {kind}; using {defaultValue}");
        }
        return defaultValue;
    }

    private static void Set(string key, JValue value)
    {
        EnsureLoaded();
        if (Values.TryGetValue(key, out JValue? old) && old.Type == value.Type && Equals(old.Value, value.Value))
        {
            return;
        }
        Values[key] = value;
        Save();
    }

    private static void EnsureLoaded()
    {
        string path = FilePath;
        if (loadedFrom == path)
        {
            return;
        }
        Values.Clear();
        Reported.Clear();
        loadedFrom = path;
        if (!File.Exists(path))
        {
            return;
        }
        try
        {
            var obj = JObject.Parse(File.ReadAllText(path));
            foreach (KeyValuePair<string, JToken?> pair in obj)
            {
                if (pair.Value is JValue v && v.Type is JTokenType.Integer or JTokenType.Float or JTokenType.String)
                {
                    Values[pair.Key] = v;
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            string? kept = AtomicFile.KeepAside(path);
            Log.Error($"settings store {path} cannot be read ({e.Message}); kept as {kept}, starting from defaults");
            Values.Clear();
        }
    }

    private static void Save()
    {
        if (batchDepth > 0)
        {
            batchChanged = true;
            return;
        }
        try
        {
            AtomicFile.WriteAllText(FilePath, SettingsFileText.Write(Values));
            WriteCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings store {FilePath} cannot be written: {e.Message}");
        }
    }
}
