/*
 * Collects the string values of a JSON settings file into a dictionary, then lets Pick choose, for
 * each of the two keys, between that value and the environment.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Trel.Server.Hosting;

/// <summary>
/// Reads the game's build settings the way the game does: "GameData/BuildSettings.json" of the resources folder,
/// each value replaced by its environment variable when that is set and not empty.
/// </summary>
public static class BuildSettingsFile
{
    public const string RelativePath = "GameData/BuildSettings.json";
    public const string DataKeyVariable = "TRELBLOCKS_DATA_KEY";
    public const string SigningKeyVariable = "TRELBLOCKS_SIGNING_KEY";

    public static (string DataKey, string SigningKey) ReadKeys(string resourcesDir)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        string path = Path.Combine(resourcesDir, RelativePath);
        // A missing file is no error, since both keys may come from the environment. A file that
        // exists but does not parse throws even when both variables are set.
        if (File.Exists(path))
        {
            try
            {
                foreach (KeyValuePair<string, JToken?> pair in JObject.Parse(File.ReadAllText(path)))
                {
                    // Numbers, nested objects and nulls are skipped, which leaves such a key as if
                    // it were absent.
                    if (pair.Value?.Type == JTokenType.String)
                    {
                        values[pair.Key] = pair.Value.Value<string>()!;
                    }
                }
            }
            catch (JsonException e)
            {
                throw new ServerSetupException($"the build settings {path} are malformed: {e.Message}");
            }
        }
        return (Pick(values, "DataKey", DataKeyVariable), Pick(values, "SigningKey", SigningKeyVariable));
    }

    private static string Pick(Dictionary<string, string> values, string name, string variable)
    {
        string? env = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(env))
        {
            return env;
        }
        // A key found in neither place is not reported here; ServerHost.StartAsync refuses a null
        // or empty key.
        return values.TryGetValue(name, out string? value) ? value : "";
    }
}
