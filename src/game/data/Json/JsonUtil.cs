using System.Collections;
using Newtonsoft.Json;

/// <summary>
/// Compact JSON of objects by their fields (see <see cref="FieldContractResolver"/>). Lists and arrays are written
/// and read as bare JSON arrays by wrapping them in a <see cref="Pack{T}"/>.
/// </summary>
public static class JsonUtil
{
    private const string PackTemplate = "{\"data\":{data}}";

    private static readonly JsonSerializerSettings Settings = new()
    {
        ContractResolver = FieldContractResolver.Instance,
        Formatting = Formatting.None,
    };

    public static string ToJson<T>(T? obj)
    {
        if (obj is null)
        {
            return "null";
        }
        if (IsListType(typeof(T)))
        {
            string packed = JsonConvert.SerializeObject(new Pack<T> { data = obj }, Settings);
            return packed[8..^1];
        }
        return JsonConvert.SerializeObject(obj, Settings);
    }

    public static T? FromJson<T>(string json)
    {
        if (!typeof(T).IsValueType && json.Trim() == "null")
        {
            return default;
        }
        if (IsListType(typeof(T)))
        {
            Pack<T>? pack = JsonConvert.DeserializeObject<Pack<T>>(PackTemplate.Replace("{data}", json, StringComparison.Ordinal), Settings);
            return pack is null ? default : pack.data;
        }
        return JsonConvert.DeserializeObject<T>(json, Settings);
    }

    private static bool IsListType(Type type) => type.IsArray || typeof(IList).IsAssignableFrom(type);

    /// <summary>The wrapper that gives a list a field to live in.</summary>
    public sealed class Pack<T>
    {
        public T? data;
    }
}
