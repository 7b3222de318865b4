using Newtonsoft.Json.Linq;
using Trel.Platform.Diagnostics;
using Trel.Platform.Storage;

namespace TrelGame;

/// <summary>
/// Values fixed at build time: the table cipher key, the request-signing key, the server base URL, the
/// store URL prefix, the application identifier and version. They come from "GameData/BuildSettings.json"
/// shipped with the game, then environment variables (TRELBLOCKS_DATA_KEY, …), then command-line options.
/// Their values are never logged or shown.
/// </summary>
public static class BuildSettings
{
    public const string ResourcePath = "GameData/BuildSettings";

    private static readonly (string Name, string Variable)[] Known =
    {
        ("DataKey", "TRELBLOCKS_DATA_KEY"),
        ("SigningKey", "TRELBLOCKS_SIGNING_KEY"),
        ("ServerBaseUrl", "TRELBLOCKS_SERVER_URL"),
        ("StoreUrlPrefix", "TRELBLOCKS_STORE_URL"),
        ("ApplicationId", "TRELBLOCKS_APP_ID"),
        ("Version", "TRELBLOCKS_VERSION"),
    };

    private static readonly Dictionary<string, string> Values = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> Overrides = new(StringComparer.Ordinal);
    private static bool loaded;

    public static string DataKey => Get("DataKey");

    public static string SigningKey => Get("SigningKey");

    public static string ServerBaseUrl => Get("ServerBaseUrl");

    public static string StoreUrlPrefix => Get("StoreUrlPrefix");

    public static string ApplicationId => Get("ApplicationId");

    public static string Version => Get("Version");

    /// <summary>Sets a value from a command-line option; it wins over the file and the environment.</summary>
    public static void Set(string name, string value)
    {
        Overrides[name] = value;
        Values[name] = value;
    }

    /// <summary>Reads the shipped file and the environment again (after the resources folder changes).</summary>
    public static void Reload()
    {
        loaded = false;
        Values.Clear();
    }

    public static string Get(string name)
    {
        EnsureLoaded();
        return Values.TryGetValue(name, out string? v) ? v : "";
    }

    private static void EnsureLoaded()
    {
        if (loaded)
        {
            return;
        }
        loaded = true;
        string? text = GameResources.LoadText(ResourcePath);
        if (text is not null)
        {
            try
            {
                foreach (KeyValuePair<string, JToken?> pair in JObject.Parse(text))
                {
                    if (pair.Value?.Type == JTokenType.String)
                    {
                        Values[pair.Key] = pair.Value.Value<string>()!;
                    }
                }
            }
            catch (Newtonsoft.Json.JsonException e)
            {
                Log.Error($"build settings {ResourcePath} are malformed: {e.Message}");
            }
        }
        foreach ((string name, string variable) in Known)
        {
            string? env = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrEmpty(env))
            {
                Values[name] = env;
            }
        }
        foreach (KeyValuePair<string, string> pair in Overrides)
        {
            Values[pair.Key] = pair.Value;
        }
    }
}
