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
    private static string? loadedFrom;

    /// <summary>Counts whole-file writes, for tests and benchmarks.</summary>
    public static int WriteCount { get; private set; }

    public static string FilePath => Path.Combine(AppPaths.ConfigDir, FileName);

    public static int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        return Values.TryGetValue(key, out JValue? v) && v.Type == JTokenType.Integer ? (int)(long)v.Value! : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        EnsureLoaded();
        return Values.TryGetValue(key, out JValue? v) && v.Type == JTokenType.Float ? (float)(double)v.Value! : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        return Values.TryGetValue(key, out JValue? v) && v.Type == JTokenType.String ? (string)v.Value! : defaultValue;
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

    /// <summary>Forgets what was loaded so the next read loads the file of the current config folder.</summary>
    public static void Reload()
    {
        Values.Clear();
        loadedFrom = null;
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
        var obj = new JObject();
        foreach (KeyValuePair<string, JValue> pair in Values)
        {
            obj[pair.Key] = pair.Value;
        }
        try
        {
            AtomicFile.WriteAllText(FilePath, obj.ToString(Formatting.Indented));
            WriteCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings store {FilePath} cannot be written: {e.Message}");
        }
    }
}
