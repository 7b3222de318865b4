/*
 * Builds a TrelGameData from JSON text in two steps: Read parses the text into a token tree, then
 * passes each known member to the function for its type. Those functions descend through Object,
 * List and Nullable to the leaf readers Text and Whole, which check the token's kind before
 * converting it. Wrong supplies the exception for a bad kind, and TrelGameData.Load catches it and
 * falls back to the built-in configuration. A JSON null mostly travels on as a C# null, which
 * WithoutGaps replaces for the main members after Read returns.
 */
using System.Globalization;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Trel.Platform.Diagnostics;
using Trel.Platform.Rendering;

namespace TrelGame;

/// <summary>
/// Reads the configuration asset member by member from its JSON tree, as the general serialiser read it: members
/// match without regard to case, unknown ones are skipped, a missing one keeps its default, and a member of the wrong
/// kind makes the asset malformed (<see cref="JsonException"/>). The serialiser was the only one the start used, and
/// its contracts, compiled constructors and the XML and data-set support it loads cost a start about 0.15 s of CPU and
/// 6 MB.
/// </summary>
internal static class TrelGameDataReader
{
    /// <summary>
    /// Looked up once and matched by name in PluginConfig; only public instance fields are listed,
    /// so a property added to the class would not be filled.
    /// </summary>
    private static readonly FieldInfo[] PluginFields = typeof(PluginManagerConfig).GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>The configuration, or null when the text holds none (empty, or the JSON null).</summary>
    public static TrelGameData? Read(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        JToken root;
        // With date parsing on, a string that looks like a date would become a Date token, which
        // Text rejects. The deepest path read here, down to a catalogue's sprite list, nests five
        // levels; anything beyond 16 throws.
        using (var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, MaxDepth = 16 })
        {
            bool any;
            // Steps over leading comments to the first real token, where ReadFrom takes over. Text
            // made up of comments alone ends with any false and counts as empty.
            while ((any = reader.Read()) && reader.TokenType == JsonToken.Comment)
            {
            }
            if (!any)
            {
                return null;
            }
            root = JToken.ReadFrom(reader);
            // ReadFrom stops at the end of the first value, so the rest is read here to catch
            // anything after it; only comments may follow.
            while (reader.Read())
            {
                if (reader.TokenType != JsonToken.Comment)
                {
                    throw new JsonReaderException($"text follows the configuration, at line {reader.LineNumber}");
                }
            }
        }
        if (root.Type == JTokenType.Null)
        {
            return null;
        }
        // Starts from the field initialisers, which is how a member absent from the text keeps its
        // default.
        var data = new TrelGameData();
        foreach (JProperty member in Object(root).Properties())
        {
            // Labels must be in lower case to match. If two members differ only in case, both are
            // visited and the later one wins.
            switch (member.Name.ToLowerInvariant())
            {
                case "pluginmanagerconfig":
                    // An explicit null overwrites the default; the null-forgiving mark only quiets
                    // the compiler until WithoutGaps fills the gap.
                    data.pluginManagerConfig = Nullable(member.Value, PluginConfig)!;
                    break;
                case "toneaudiocliplist":
                    data.toneAudioClipList = Nullable(member.Value, t => List(t, Text))!;
                    break;
                case "musicaudiocliplist":
                    data.musicAudioClipList = Nullable(member.Value, t => List(t, Text))!;
                    break;
                case "spritecollectionconfig":
                    data.spriteCollectionConfig = Nullable(member.Value, SpriteConfig)!;
                    break;
                case "luckywheelconfig":
                    data.luckyWheelConfig = Nullable(member.Value, WheelConfig)!;
                    break;
            }
        }
        return data;
    }

    /// <summary>A catalogue's sprites by name; a name the art does not draw is logged and left out.</summary>
    public static List<Sprite> SpriteList(JToken token)
    {
        var sprites = new List<Sprite>();
        if (token.Type == JTokenType.Null)
        {
            return sprites;
        }
        if (token is not JArray items)
        {
            throw Wrong(token, "a list of sprite names");
        }
        foreach (JToken item in items)
        {
            // A bad entry costs only itself, whereas a token that is no list fails the whole
            // asset: with "a" and "b" drawn, ["a", 5, "b"] gives two sprites and one logged error.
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

    /// <summary>
    /// Fills fields by reflection, so a new text setting needs only a public field, of a type that
    /// can take a string.
    /// </summary>
    private static PluginManagerConfig PluginConfig(JToken token)
    {
        var config = new PluginManagerConfig();
        foreach (JProperty member in Object(token).Properties())
        {
            FieldInfo? field = Array.Find(PluginFields, f => string.Equals(f.Name, member.Name, StringComparison.OrdinalIgnoreCase));
            // The argument is evaluated only when a field was found, so an unknown member may hold
            // an object or list without failing.
            field?.SetValue(config, Text(member.Value));
        }
        return config;
    }

    private static SpriteCollectionConfig SpriteConfig(JToken token)
    {
        var config = new SpriteCollectionConfig();
        foreach (JProperty member in Object(token).Properties())
        {
            if (member.Name.Equals("uiSpriteCollectionList", StringComparison.OrdinalIgnoreCase))
            {
                // Null is accepted both for the list and for single catalogues in it; WithoutGaps
                // later drops the null entries.
                config.uiSpriteCollectionList = Nullable(member.Value, t => List(t, c => Nullable(c, Collection)))!;
            }
        }
        return config;
    }

    private static SpriteCollection Collection(JToken token)
    {
        var collection = new SpriteCollection();
        foreach (JProperty member in Object(token).Properties())
        {
            switch (member.Name.ToLowerInvariant())
            {
                case "listname":
                    collection.listName = Text(member.Value)!;
                    break;
                case "spritelist":
                    // Unlike the other lists, null here becomes an empty list at once, inside
                    // SpriteList.
                    collection.spriteList = SpriteList(member.Value);
                    break;
            }
        }
        return collection;
    }

    private static LuckyWheelConfig WheelConfig(JToken token)
    {
        var config = new LuckyWheelConfig();
        foreach (JProperty member in Object(token).Properties())
        {
            switch (member.Name.ToLowerInvariant())
            {
                case "claimtimer":
                    config.claimTimer = Text(member.Value)!;
                    break;
                case "prizes":
                    config.prizes = Nullable(member.Value, t => List(t, p => Nullable(p, Prize)))!;
                    break;
            }
        }
        return config;
    }

    /// <summary>
    /// A null kind passes through Text, but a null amount or weight fails in Whole and makes the
    /// asset malformed.
    /// </summary>
    private static LuckyWheelPrize Prize(JToken token)
    {
        var prize = new LuckyWheelPrize();
        foreach (JProperty member in Object(token).Properties())
        {
            switch (member.Name.ToLowerInvariant())
            {
                case "kind":
                    prize.kind = Text(member.Value)!;
                    break;
                case "amount":
                    prize.amount = Whole(member.Value);
                    break;
                case "weight":
                    prize.weight = Whole(member.Value);
                    break;
            }
        }
        return prize;
    }

    private static JObject Object(JToken token) => token as JObject ?? throw Wrong(token, "an object");

    /// <summary>
    /// Handles JSON null before the reader runs, since Object and List would reject it as a wrong
    /// kind.
    /// </summary>
    private static T? Nullable<T>(JToken token, Func<JToken, T> read)
        where T : class => token.Type == JTokenType.Null ? null : read(token);

    /// <summary>
    /// Keeps order and length, null results included; the first element its reader rejects fails
    /// the whole list.
    /// </summary>
    private static List<T> List<T>(JToken token, Func<JToken, T> read)
    {
        if (token is not JArray items)
        {
            throw Wrong(token, "a list");
        }
        var list = new List<T>(items.Count);
        foreach (JToken item in items)
        {
            list.Add(read(item));
        }
        return list;
    }

    /// <summary>
    /// Scalars are turned into invariant text: 5 gives "5", 1.50 gives "1.5" and true gives "True".
    /// Objects and lists are refused.
    /// </summary>
    private static string? Text(JToken token) => token.Type switch
    {
        JTokenType.Null => null,
        JTokenType.String => token.Value<string>(),
        JTokenType.Integer or JTokenType.Float or JTokenType.Boolean => Convert.ToString(((JValue)token).Value, CultureInfo.InvariantCulture),
        _ => throw Wrong(token, "a text"),
    };

    private static int Whole(JToken token)
    {
        // Integers arrive as long, so the range is tested before the cast: 3000000000 is refused
        // rather than wrapped. 12.0 is a Float token and is refused too.
        if (token.Type == JTokenType.Integer && ((JValue)token).Value is long value && value is >= int.MinValue and <= int.MaxValue)
        {
            return (int)value;
        }
        // Quoted numbers count as well, with a sign or surrounding spaces allowed, such as " -3 ".
        if (token.Type == JTokenType.String && int.TryParse(token.Value<string>(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed))
        {
            return parsed;
        }
        throw Wrong(token, "a whole number");
    }

    /// <summary>
    /// Returns the exception for the caller to throw, which lets it stand in expressions. The path
    /// locates the value, as in "luckyWheelConfig.prizes[2].weight is Float, not a whole number";
    /// it is empty for the root. The type must stay a JsonException, the only kind
    /// TrelGameData.Load catches.
    /// </summary>
    private static JsonSerializationException Wrong(JToken token, string expected) =>
        new($"{(token.Path.Length == 0 ? "the configuration" : token.Path)} is {token.Type}, not {expected}");
}
