/*
 * Points the shared resources folder at an empty one under a TestWorld's data folder and turns on
 * log capture, so a text test sees just the tables it writes. The constructor changes static state
 * that Dispose puts back, so dispose one instance before making the next. Call Desktop before the
 * texts load, since it sets the locale and font probe they are chosen by.
 */
using Trel.Platform.Diagnostics;
using Trel.Platform.Services;
using Trel.Platform.Storage;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Localization;

/// <summary>A fresh world whose resources folder holds only the text tables a test writes.</summary>
public sealed class LocalizationWorld : IDisposable
{
    private readonly TestWorld world = new();
    /// <summary>
    /// Initializers run in textual order before the constructor body, so this is read after
    /// TestWorld is built and before the redirect.
    /// </summary>
    private readonly string previousResources = AppPaths.ResourcesDir;

    public LocalizationWorld()
    {
        AppPaths.ResourcesDir = Path.Combine(world.DataDir, "resources");
        Directory.CreateDirectory(Path.Combine(AppPaths.ResourcesDir, "LTLocalization"));
        Log.ClearCaptured();
        Log.Capture = true;
    }

    /// <summary>Sets the desktop's locale and the fonts it has.</summary>
    public static void Desktop(string locale, IFontProbe? probe = null)
    {
        DeviceInfo.LocaleOverride = locale;
        LTLocalization.FontProbe = probe ?? new FakeFontProbe();
    }

    public static bool Logged(string text) => Log.CapturedLines().Any(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Writes "LTLocalization/{code}.json" with the given key and text pairs.</summary>
    public void Table(string code, params (string Key, string Text)[] texts)
    {
        var data = new LTLocalizationData { LanguageType = code };
        foreach ((string key, string text) in texts)
        {
            data.LanguageData[key] = text;
        }
        WriteRaw(code, data.ToString());
    }

    /// <summary>
    /// Takes the text as it stands, so a test can store damaged JSON that Table could not produce.
    /// </summary>
    public void WriteRaw(string code, string text) =>
        File.WriteAllText(Path.Combine(AppPaths.ResourcesDir, "LTLocalization", code + ".json"), text);

    public void Dispose()
    {
        Log.Capture = false;
        Log.ClearCaptured();
        AppPaths.ResourcesDir = previousResources;
        world.Dispose();
    }
}
