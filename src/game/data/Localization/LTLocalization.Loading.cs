using Trel.Platform.Diagnostics;
using Trel.Platform.Storage;

namespace TrelGame;

/// <summary>Loading the text tables: the chosen language's, else English's, and English behind it.</summary>
public sealed partial class LTLocalization
{
    private void LoadTexts()
    {
        LanguageType code = GetLanguageAB(language);
        LTLocalizationData? chosen = ReadTable(code);
        if (chosen is null && code != LanguageType.EN)
        {
            chosen = ReadTable(LanguageType.EN);
        }
        if (chosen is null)
        {
            Log.Error("未检测到语言配置文件");
        }
        else
        {
            textData = chosen.LanguageData;
        }

        if (code == LanguageType.EN)
        {
            defaultTextData = null;
            return;
        }
        if (ReadTable(LanguageType.EN) is { } english)
        {
            defaultTextData = english.LanguageData;
        }
    }

    /// <summary>The table of a language, or null (logged) when it is missing or cannot be read.</summary>
    private static LTLocalizationData? ReadTable(LanguageType code)
    {
        string path = ResourceFolder + code;
        string? text = GameResources.LoadText(path);
        if (text is null)
        {
            return null;
        }
        GameResources.Release(path);
        try
        {
            return SaveHelper.ReadData(text, false);
        }
        catch (InvalidDataException e)
        {
            Log.Error($"text table {path} cannot be read ({e.Message}); it is left out");
            return null;
        }
    }
}
