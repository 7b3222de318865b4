/*
 * Answers two questions about the machine: which install this is and which language it speaks.
 * DeviceId is loaded or created on first use and then cached, with the file in the data folder
 * carrying it from one start to the next. SystemLanguage is worked out anew on each read, from
 * Locale through LanguageOf, so a changed override takes effect at once. An engine reset clears
 * both the cached id and the override but leaves the file alone.
 */
using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;
using Trel.Platform.Storage;

namespace Trel.Platform.Services;

/// <summary>
/// What the game asks of "the device": a unique identifier, made once at random and kept in the data
/// folder, and the system language, read from the POSIX locale variables (LC_ALL, then LC_MESSAGES,
/// then LANG).
/// </summary>
public static class DeviceInfo
{
    /// <summary>
    /// Changing this name makes existing installs look new, because their stored id is no longer
    /// found.
    /// </summary>
    public const string IdFileName = "device_id";

    /// <summary>
    /// The order is the precedence: Locale stops at the first variable that is not empty.
    /// </summary>
    private static readonly string[] LocaleVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    /// <summary>
    /// Keys are matched ordinally and must be lower case, as LanguageOf lower-cases the code first.
    /// Three Norwegian codes share one value, and "zh" is absent because its region decides the
    /// result.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> Languages = new(StringComparer.Ordinal)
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
        ["ar"] = SystemLanguage.Arabic,
        ["nl"] = SystemLanguage.Dutch,
        ["pl"] = SystemLanguage.Polish,
        ["sv"] = SystemLanguage.Swedish,
        ["da"] = SystemLanguage.Danish,
        ["fi"] = SystemLanguage.Finnish,
        ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian,
        ["no"] = SystemLanguage.Norwegian,
        ["cs"] = SystemLanguage.Czech,
        ["el"] = SystemLanguage.Greek,
        ["he"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian,
        ["id"] = SystemLanguage.Indonesian,
        ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
        ["ro"] = SystemLanguage.Romanian,
    };

    private static string? deviceId;

    static DeviceInfo()
    {
        Engine.Resetting += () =>
        {
            // The next read of DeviceId goes back to the file; an id that could not be stored is
            // therefore replaced by a new one.
            deviceId = null;
            LocaleOverride = null;
        };
    }

    /// <summary>A locale ("pt_BR.UTF-8") used instead of the environment (tests, a chosen language).</summary>
    public static string? LocaleOverride { get; set; }

    public static string IdFilePath => Path.Combine(AppPaths.DataDir, IdFileName);

    /// <summary>The device's identifier: 32 lower-case hexadecimal digits, the same on every start.</summary>
    public static string DeviceId => deviceId ??= LoadOrCreateId();

    /// <summary>The locale in effect: the override, else the first non-empty of LC_ALL, LC_MESSAGES, LANG.</summary>
    public static string Locale
    {
        get
        {
            // An empty override still counts as set: it hides the environment and ends up as
            // English.
            if (LocaleOverride is not null)
            {
                return LocaleOverride;
            }
            foreach (string variable in LocaleVariables)
            {
                string? value = Environment.GetEnvironmentVariable(variable);
                if (!string.IsNullOrEmpty(value))
                {
                    return value;
                }
            }
            return "";
        }
    }

    public static SystemLanguage SystemLanguage => LanguageOf(Locale);

    /// <summary>The language of a POSIX locale ("zh_TW.UTF-8", "de_DE@euro", "C").</summary>
    public static SystemLanguage LanguageOf(string locale)
    {
        // Worked example: "pt_BR.UTF-8" is cut at the dot to "pt_BR", split into "pt" and "BR",
        // and found as Portuguese.
        string name = locale;
        int cut = name.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0)
        {
            name = name[..cut];
        }
        // English covers an empty name and the neutral locales, so "C.UTF-8" lands here as well. A
        // real code missing from the table gives Unknown instead.
        if (name.Length == 0 || name is "C" or "POSIX")
        {
            return SystemLanguage.English;
        }
        string[] parts = name.Split('_', '-');
        // The invariant culture matters: under Turkish rules "IT" would lower-case to a dotless i
        // and miss the table.
        string language = parts[0].ToLowerInvariant();
        if (language == "zh")
        {
            // The part after the language may be a region or a script: "zh_TW" and "zh-Hant-TW"
            // both give Traditional, while a bare "zh" gives plain Chinese.
            return ChineseOf(parts.Length > 1 ? parts[1] : "");
        }
        return Languages.TryGetValue(language, out SystemLanguage known) ? known : SystemLanguage.Unknown;
    }

    private static SystemLanguage ChineseOf(string region) => region.ToUpperInvariant() switch
    {
        "CN" or "SG" or "HANS" => SystemLanguage.ChineseSimplified,
        "TW" or "HK" or "MO" or "HANT" => SystemLanguage.ChineseTraditional,
        _ => SystemLanguage.Chinese,
    };

    private static string LoadOrCreateId()
    {
        string path = IdFilePath;
        try
        {
            if (File.Exists(path))
            {
                // Trimming lets an id pass that an editor saved with a final newline.
                string stored = File.ReadAllText(path).Trim();
                if (IsWellFormed(stored))
                {
                    return stored;
                }
                // This shares the try with the reading, so a failure to keep the file aside is
                // also logged and still leads to a new id.
                string? aside = AtomicFile.KeepAside(path);
                Log.Warning($"device id file {path} is malformed (kept as {aside}); a new id is made");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"device id file {path} cannot be read: {e.Message}; a new id is made");
        }
        // Format "N" yields 32 lower-case hexadecimal digits without hyphens, exactly what
        // IsWellFormed accepts on the next start.
        string id = Guid.NewGuid().ToString("N");
        try
        {
            AtomicFile.WriteAllText(path, id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"device id cannot be stored in {path}: {e.Message}; it holds for this run only");
        }
        // The id is returned even if storing it failed, so the caller gets a usable value and
        // DeviceId caches it.
        return id;
    }

    /// <summary>
    /// Upper-case digits or a hyphenated GUID are rejected, which makes LoadOrCreateId replace the
    /// stored id.
    /// </summary>
    private static bool IsWellFormed(string id)
    {
        if (id.Length != 32)
        {
            return false;
        }
        foreach (char ch in id)
        {
            if (!char.IsAsciiHexDigitLower(ch) && !char.IsAsciiDigit(ch))
            {
                return false;
            }
        }
        return true;
    }
}
