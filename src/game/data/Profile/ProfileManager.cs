using Newtonsoft.Json;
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
    /// saves). An error ends it quietly: what was applied before it stays applied and saved.
    /// </summary>
    public static void DeserializeObject(string json)
    {
        List<ProfileRecord>? records;
        try
        {
            records = JsonConvert.DeserializeObject<List<ProfileRecord>>(json, ServerSettings);
        }
        catch (JsonException e)
        {
            Log.Warning($"stored progress cannot be read: {e.Message}");
            return;
        }
        if (records is null)
        {
            Log.Warning("stored progress holds no profiles");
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

    private static void Apply(ProfileRecord record, Profile profile)
    {
        profile.UserId = record.UserId ?? "";
        profile.FacebookId = record.FacebookId ?? "";
        profile.FacebookName = record.FacebookName ?? "";
        profile.Avatar = record.Avatar ?? "";
        profile.Version = record.Version;
        profile.Coin = record.Coin;
        profile.Dollar = record.Dollar;
        profile.AdsCount = record.AdsCount;
        profile.Stage = record.Stage;
        profile.Score = record.Score;
        profile.DollarRewardStage = record.DollarRewardStage;
        profile.CurrentStageRewardGet = record.CurrentStageRewardGet;
        profile.DaojuCoun1 = record.DaojuCoun1;
        profile.DaojuCoun2 = record.DaojuCoun2;
        profile.DaojuCoun3 = record.DaojuCoun3;
    }
}
