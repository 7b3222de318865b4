using System.Text;
using Newtonsoft.Json;

namespace TrelGame;

/// <summary>One language's texts: its language name and the texts by key, in table order.</summary>
public sealed class LTLocalizationData
{
    public const string LanguageTypeKey = "LanguageType";

    public string LanguageType { get; set; } = "";

    public Dictionary<string, string> LanguageData { get; } = new(StringComparer.Ordinal);

    /// <summary>The table as JSON text: "LanguageType" first, then every text (quoted and escaped).</summary>
    public override string ToString()
    {
        var json = new StringBuilder();
        json.Append("{\"").Append(LanguageTypeKey).Append("\":").Append(JsonConvert.ToString(LanguageType));
        foreach (KeyValuePair<string, string> entry in LanguageData)
        {
            if (entry.Key == LanguageTypeKey)
            {
                continue;
            }
            json.Append(',').Append(JsonConvert.ToString(entry.Key)).Append(':').Append(JsonConvert.ToString(entry.Value));
        }
        return json.Append('}').ToString();
    }
}
