using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace TrelGame;

/// <summary>Reads a text table: one JSON object whose members are all texts.</summary>
public static class SaveHelper
{
    /// <summary>
    /// The table in <paramref name="str"/>, or, with <paramref name="isFile"/>, in the file at that path
    /// (null when there is no such file). A text that is not a JSON object of texts throws
    /// <see cref="InvalidDataException"/>.
    /// </summary>
    public static LTLocalizationData? ReadData(string str, bool isFile)
    {
        if (!isFile)
        {
            return DeserializeObject(str);
        }
        return File.Exists(str) ? DeserializeObject(File.ReadAllText(str)) : null;
    }

    /// <summary>Adds every member, in order, as key and text; the "LanguageType" member also names the language.</summary>
    public static LTLocalizationData DeserializeObject(string pString)
    {
        JObject table;
        try
        {
            table = JObject.Parse(pString);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not a JSON object: {e.Message}", e);
        }
        var data = new LTLocalizationData();
        foreach (JProperty member in table.Properties())
        {
            if (member.Value.Type != JTokenType.String)
            {
                throw new InvalidDataException($"the member \"{member.Name}\" is not a text");
            }
            string text = member.Value.Value<string>()!;
            data.LanguageData[member.Name] = text;
            if (member.Name == LTLocalizationData.LanguageTypeKey)
            {
                data.LanguageType = text;
            }
        }
        return data;
    }
}
