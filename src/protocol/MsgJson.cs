using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace TrelGame;

/// <summary>
/// Writes and reads the message records. Floats are written in the shortest form that reads back as the same
/// value, with ".0" when that form has no decimal point or exponent (12.0, 12.5).
/// </summary>
public static class MsgJson
{
    private static readonly JsonSerializerSettings Settings = new()
    {
        Formatting = Formatting.None,
        NullValueHandling = NullValueHandling.Include,
        FloatFormatHandling = FloatFormatHandling.DefaultValue,
        Culture = System.Globalization.CultureInfo.InvariantCulture,
    };

    private static readonly JsonSerializer Serializer = JsonSerializer.Create(Settings);

    public static string Serialize(object record) => JsonConvert.SerializeObject(record, Settings);

    /// <summary>
    /// The message name of a reply body. Raises <see cref="JsonException"/> when the text is not a JSON object or
    /// its "name" is missing or not text.
    /// </summary>
    public static string ReadName(string body, out JObject parsed)
    {
        JToken token = JToken.Parse(body);
        if (token is not JObject obj)
        {
            throw new JsonSerializationException("the reply is not a JSON object");
        }
        if (obj["name"] is not JValue { Type: JTokenType.String } nameToken)
        {
            throw new JsonSerializationException("the reply has no text member \"name\"");
        }
        parsed = obj;
        return (string)nameToken!;
    }

    /// <summary>
    /// Decodes a body into its record, or null when its name is not a known message. Raises
    /// <see cref="JsonException"/> for text that is not a message.
    /// </summary>
    public static object? Decode(string body)
    {
        string name = ReadName(body, out JObject parsed);
        if (!Msg.msgTypeDictionary.TryGetValue(name, out Type? type))
        {
            return null;
        }
        return parsed.ToObject(type, Serializer)
            ?? throw new JsonSerializationException($"the reply \"{name}\" decoded to nothing");
    }

    public static T Deserialize<T>(string body)
        where T : class =>
        JsonConvert.DeserializeObject<T>(body, Settings) ?? throw new JsonSerializationException("empty message");
}
