namespace TrelGame;

/// <summary>
/// The desktop's language from the POSIX locale variables: LC_ALL, then LC_MESSAGES, then LANG, the first
/// one set wins. "fr_FR.UTF-8" is French; "C" and "POSIX" mean untranslated, that is English.
/// </summary>
public static class DesktopLocale
{
    private static readonly string[] Variables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    private static readonly Dictionary<string, SystemLanguage> ByCode = new(StringComparer.Ordinal)
    {
        ["en"] = SystemLanguage.English,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["it"] = SystemLanguage.Italian,
        ["ru"] = SystemLanguage.Russian,
        ["es"] = SystemLanguage.Spanish,
        ["pt"] = SystemLanguage.Portuguese,
        ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
        ["nl"] = SystemLanguage.Dutch,
        ["pl"] = SystemLanguage.Polish,
        ["sv"] = SystemLanguage.Swedish,
        ["ar"] = SystemLanguage.Arabic,
    };

    public static SystemLanguage Current() => Parse(Read(Environment.GetEnvironmentVariable));

    /// <summary>The locale in force: the first non-empty variable in POSIX precedence, or null.</summary>
    public static string? Read(Func<string, string?> variable)
    {
        foreach (string name in Variables)
        {
            string? value = variable(name);
            if (!string.IsNullOrWhiteSpace(value))
            {
                return value.Trim();
            }
        }
        return null;
    }

    /// <summary>"language[_territory][.codeset][@modifier]" to a language; anything unrecognised is Unknown.</summary>
    public static SystemLanguage Parse(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return SystemLanguage.Unknown;
        }
        string name = locale.Trim();
        int cut = name.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0)
        {
            name = name[..cut];
        }
        if (name is "C" or "POSIX")
        {
            return SystemLanguage.English;
        }
        int split = name.IndexOfAny(new[] { '_', '-' });
        string code = (split < 0 ? name : name[..split]).ToLowerInvariant();
        string region = split < 0 ? "" : name[(split + 1)..].ToUpperInvariant();
        if (code == "zh")
        {
            return region switch
            {
                "CN" or "SG" or "HANS" => SystemLanguage.ChineseSimplified,
                "TW" or "HK" or "MO" or "HANT" => SystemLanguage.ChineseTraditional,
                _ => SystemLanguage.Chinese,
            };
        }
        return ByCode.TryGetValue(code, out SystemLanguage language) ? language : SystemLanguage.Unknown;
    }
}
