using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

/// <summary>The stored progress as the server keeps it: a one-element array of a single-quoted string holding the profiles.</summary>
public sealed partial class GameData
{
    /// <summary>
    /// "['" + the profile array + "']". The inner text is escaped for its single quotes, so a name holding a quote or
    /// a backslash still reads back; for any other text this is exactly the plain concatenation.
    /// </summary>
    public string ReadStorageJson()
    {
        var text = new StringBuilder();
        using (var writer = new JsonTextWriter(new StringWriter(text)) { QuoteChar = '\'', Formatting = Formatting.None })
        {
            writer.WriteStartArray();
            writer.WriteValue(ProfileManager.SerializeObject());
            writer.WriteEndArray();
        }
        return text.ToString();
    }

    /// <summary>Applies stored progress. Text that is not an array starting with a string raises to the caller.</summary>
    public void WriteStorageJson(string json)
    {
        JToken outer = JToken.Parse(json);
        if (outer is not JArray array || array.Count == 0 || array[0].Type != JTokenType.String)
        {
            throw new InvalidDataException("stored progress is not an array of strings");
        }
        ProfileManager.DeserializeObject(array[0].Value<string>()!);
    }
}
