using Trel.Platform.Scene;
using Trel.Platform.Services;

namespace TrelGame;

/// <summary>
/// The player's texts by key, in the desktop's language with English as the fallback. Chinese is chosen
/// only when the desktop has a font that can draw it; its family is then <see cref="FontFamily"/>.
/// </summary>
public sealed partial class LTLocalization
{
    public const string ResourceFolder = "LTLocalization/";
    public const string MissingTextPrefix = "[NoDefine]";

    private static readonly string[] defaultFontNames =
    {
        "Droid Sans Fallback", "Droid Sans", "Heiti SC", "Helvetica", "华文细黑", "黑体", "宋体", "微软雅黑", "sans-serif",
    };

    private static LTLocalization? mInstance;

    private SystemLanguage language = SystemLanguage.English;
    private Dictionary<string, string> textData = new(StringComparer.Ordinal);
    private Dictionary<string, string>? defaultTextData = new(StringComparer.Ordinal);

    static LTLocalization()
    {
        Engine.Resetting += static () =>
        {
            mInstance = null;
            LanguageType = LanguageType.EN;
            FontFamily = "";
            FontProbe = FontconfigProbe.Shared;
        };
    }

    /// <summary>The language whose table serves the texts.</summary>
    public static LanguageType LanguageType { get; private set; } = LanguageType.EN;

    /// <summary>The font family to draw the texts with (a Chinese family while Chinese is chosen), or "" for the default.</summary>
    public static string FontFamily { get; private set; } = "";

    public static IReadOnlyList<string> DefaultFontNames => defaultFontNames;

    /// <summary>How fonts are found; tests put their own in.</summary>
    public static IFontProbe FontProbe { get; set; } = FontconfigProbe.Shared;

    public static LTLocalization? Instance => mInstance;

    /// <summary>The language the texts were loaded for.</summary>
    public SystemLanguage Language => language;

    /// <summary>True while English texts stand behind the chosen language's.</summary>
    public bool HasFallbackTexts => defaultTextData is not null;

    /// <summary>Creates the instance and loads the texts for the desktop's language.</summary>
    public static void Init()
    {
        var created = new LTLocalization();
        mInstance = created;
        created.language = DeviceInfo.SystemLanguage;
        created.LoadTexts();
        ChooseLanguage(created.language);
    }

    /// <summary>The text for the key; English when the chosen table lacks it; "[NoDefine]" and the key when none has it.</summary>
    public static string GetText(string key)
    {
        if (mInstance is null)
        {
            Init();
        }
        LTLocalization texts = mInstance!;
        key ??= "";
        if (texts.textData.TryGetValue(key, out string? text))
        {
            return text;
        }
        if (texts.defaultTextData is not null && texts.defaultTextData.TryGetValue(key, out string? english))
        {
            return english;
        }
        return MissingTextPrefix + key;
    }

    /// <summary>Loads the texts for the given language instead of the desktop's.</summary>
    public static void ManualSetLanguage(SystemLanguage setLanguage)
    {
        mInstance ??= new LTLocalization();
        mInstance.language = setLanguage;
        mInstance.LoadTexts();
        ChooseLanguage(setLanguage);
    }

    /// <summary>Stores the language without loading its texts.</summary>
    public void SetLanguage(SystemLanguage setLanguage) => language = setLanguage;

    /// <summary>The table for a desktop language: English when no font can be found or the language has none.</summary>
    public static LanguageType GetLanguageAB(SystemLanguage language) => Resolve(language, out _);

    private static void ChooseLanguage(SystemLanguage systemLanguage)
    {
        LanguageType = Resolve(systemLanguage, out string family);
        FontFamily = LanguageType == LanguageType.CN ? family : "";
    }

    private static LanguageType Resolve(SystemLanguage language, out string family)
    {
        family = "";
        LanguageType code = Map(language);
        if (code == LanguageType.EN)
        {
            // English needs no font check: the answer is English either way.
            return code;
        }
        string? found = FontProbe.FindFamily(defaultFontNames, code == LanguageType.CN);
        if (found is null)
        {
            return LanguageType.EN;
        }
        family = found;
        return code;
    }

    private static LanguageType Map(SystemLanguage language) => language switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => LanguageType.CN,
        SystemLanguage.French => LanguageType.FR,
        SystemLanguage.German => LanguageType.GE,
        SystemLanguage.Italian => LanguageType.IT,
        SystemLanguage.Russian => LanguageType.RU,
        SystemLanguage.Spanish => LanguageType.SP,
        SystemLanguage.Portuguese => LanguageType.PT,
        SystemLanguage.Thai => LanguageType.TA,
        SystemLanguage.Turkish => LanguageType.TK,
        _ => LanguageType.EN,
    };
}
