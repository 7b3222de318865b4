using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;
using Trel.Platform.Diagnostics;

/// <summary>Reads the profile-defaults section, and writes and applies the profiles as the server keeps them.</summary>
public static class ProfileManager
{
    private static readonly JsonSerializerSettings ServerSettings = new()
    {
        ContractResolver = new DefaultContractResolver(),
        Formatting = Formatting.None,
    };

    public static void GenerateData(string text, out List<Profile> list, out Dictionary<int, Profile> dictionary)
    {
        TableReader.Read(text, line => new Profile(line), profile => profile.id, out list, out dictionary);
    }

    /// <summary>The profile list as a JSON array of objects: "id", then the properties "UserId" to "DaojuCoun3".</summary>
    public static string SerializeObject()
    {
        return JsonConvert.SerializeObject(GameData.Instance.profileList, ServerSettings);
    }

    /// <summary>
    /// Applies a stored profile array through the setters, record by record and member by member (so every member
    /// saves). Members are matched without regard to case; a missing text is empty, a missing number 0. Text that does
    /// not read ends it before anything is applied; an error while applying ends it quietly, and what was applied
    /// before it stays applied and saved.
    /// </summary>
    public static void DeserializeObject(string json)
    {
        List<object[]> records;
        try
        {
            records = ReadRecords(json);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or ArgumentException or FormatException or OverflowException or InvalidCastException)
        {
            Log.Warning($"stored progress cannot be read: {e.Message}");
            return;
        }
        List<Profile> profiles = GameData.Instance.profileList;
        try
        {
            for (int i = 0; i < records.Count; i++)
            {
                if (i >= profiles.Count)
                {
                    Log.Warning($"stored progress has {records.Count} profiles, this game keeps {profiles.Count}; the rest are ignored");
                    return;
                }
                Apply(records[i], profiles[i]);
            }
        }
        catch (Exception e)
        {
            // Whatever stops it (a failed save, a listener that throws), the members set so far stay set and saved.
            Log.Error($"stored progress applied only in part: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Every record's values in the order of <see cref="ProfileFields.All"/>, converted as the serialiser does.</summary>
    private static List<object[]> ReadRecords(string json)
    {
        JToken root;
        using (var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None, MaxDepth = 16 })
        {
            root = JToken.ReadFrom(reader);
        }
        if (root.Type == JTokenType.Null)
        {
            throw new InvalidDataException("it holds no profiles");
        }
        if (root is not JArray array)
        {
            throw new InvalidDataException("it is not an array of profiles");
        }
        var records = new List<object[]>(array.Count);
        foreach (JToken item in array)
        {
            if (item is not JObject obj)
            {
                throw new InvalidDataException("a profile is not an object");
            }
            var values = new object[ProfileFields.All.Count];
            for (int i = 0; i < values.Length; i++)
            {
                ProfileField field = ProfileFields.All[i];
                JToken? token = obj.GetValue(field.Property.Name, StringComparison.OrdinalIgnoreCase);
                values[i] = token is null || token.Type == JTokenType.Null
                    ? (field.Type == typeof(string) ? "" : Activator.CreateInstance(field.Type)!)
                    : token.ToObject(field.Type, JsonSerializer.CreateDefault(ServerSettings))!;
            }
            records.Add(values);
        }
        return records;
    }

    private static void Apply(object[] values, Profile profile)
    {
        for (int i = 0; i < values.Length; i++)
        {
            ProfileFields.All[i].Property.SetValue(profile, values[i]);
        }
    }
}
