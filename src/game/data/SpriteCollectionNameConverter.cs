using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Trel.Platform.Diagnostics;
using Trel.Platform.Rendering;

namespace TrelGame;

/// <summary>
/// Reads a catalogue's sprite list from sprite names and writes it back as names. A name the art does
/// not know is logged and left out, so one bad entry does not cost the whole catalogue.
/// </summary>
public sealed class SpriteCollectionNameConverter : JsonConverter<List<Sprite>>
{
    public override List<Sprite> ReadJson(JsonReader reader, Type objectType, List<Sprite>? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        var sprites = new List<Sprite>();
        if (reader.TokenType == JsonToken.Null)
        {
            return sprites;
        }
        foreach (JToken item in JArray.Load(reader))
        {
            string? name = item.Type == JTokenType.String ? item.Value<string>() : null;
            if (string.IsNullOrEmpty(name))
            {
                Log.Error($"sprite catalogue entry {item} is not a sprite name");
                continue;
            }
            if (SpriteArt.Get(name) is { } sprite)
            {
                sprites.Add(sprite);
            }
            else
            {
                Log.Error($"sprite catalogue names '{name}', which is not drawn by the game");
            }
        }
        return sprites;
    }

    public override void WriteJson(JsonWriter writer, List<Sprite>? value, JsonSerializer serializer)
    {
        writer.WriteStartArray();
        foreach (Sprite sprite in value ?? new List<Sprite>())
        {
            writer.WriteValue(sprite.Name);
        }
        writer.WriteEndArray();
    }
}
