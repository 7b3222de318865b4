/*
 * Takes the data key from the first source that is not empty and checks its size before returning
 * it. An empty option or variable counts as not given, so the search moves on. A missing settings
 * file, malformed JSON or an unfit key ends in a TableToolException.
 */
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Trel.Tools.TableTool;

/// <summary>The data key: --key, else TRELBLOCKS_DATA_KEY, else "DataKey" of the build settings file. Never printed.</summary>
public static class KeySource
{
    public const string Variable = "TRELBLOCKS_DATA_KEY";

    public static string Resolve(string? option, string settingsPath)
    {
        string? key = option;
        if (string.IsNullOrEmpty(key))
        {
            key = Environment.GetEnvironmentVariable(Variable);
        }
        if (string.IsNullOrEmpty(key))
        {
            key = FromSettings(settingsPath);
        }
        // Bytes count, not characters: eight two-byte letters make 16 and pass.
        int length = Encoding.UTF8.GetByteCount(key);
        if (length is not (16 or 24 or 32))
        {
            // The message gives the length only, which keeps the key out of build logs.
            throw new TableToolException($"the data key must be 16, 24 or 32 bytes, it has {length}");
        }
        return key;
    }

    private static string FromSettings(string settingsPath)
    {
        if (!File.Exists(settingsPath))
        {
            throw new TableToolException($"no data key: give --key, set {Variable}, or provide {settingsPath}");
        }
        try
        {
            string? key = JObject.Parse(File.ReadAllText(settingsPath))["DataKey"]?.Value<string>();
            return !string.IsNullOrEmpty(key) ? key : throw new TableToolException("the build settings have no DataKey", settingsPath, null);
        }
        catch (JsonException e)
        {
            throw new TableToolException($"the build settings are malformed: {e.Message}", settingsPath, null, e);
        }
    }
}
