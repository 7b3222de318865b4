using Trel.Platform.Scene;
using Trel.Platform.Storage;
using Trel.Platform.Templates;

namespace TrelGame;

/// <summary>
/// Where the utility library reads what belongs to other parts of the framework: the plug-in
/// configuration's links, the rating-prompt switch and the object pool. Each is one delegate, so the
/// framework points them at the real sources when it is wired and tests can script them; a world reset
/// puts the defaults back.
/// </summary>
internal static class UtilityConfig
{
    internal const string ProductName = "Trel Blocks";
    internal const string AllowRateUsKey = "allow_rate_us";

    static UtilityConfig()
    {
        Engine.Resetting += Restore;
        Restore();
    }

    internal static Func<string> DeveloperEmail { get; set; } = null!;

    internal static Func<string> FacebookMainPage { get; set; } = null!;

    internal static Func<string> PolicyAddress { get; set; } = null!;

    internal static Func<string> TermAddress { get; set; } = null!;

    /// <summary>Turns the rating prompt off for good (the framework's rating switch).</summary>
    internal static Action DisallowRateUsPopup { get; set; } = null!;

    /// <summary>Takes an object of the pool named by a resource path; null when there is none.</summary>
    internal static Func<string, Node?> TakeFromPool { get; set; } = null!;

    internal static void Restore()
    {
        DeveloperEmail = static () => "";
        FacebookMainPage = static () => "";
        PolicyAddress = static () => "";
        TermAddress = static () => "";
        DisallowRateUsPopup = static () => SettingsStore.SetInt(AllowRateUsKey, 0);
        TakeFromPool = static path => TemplateLoader.Instantiate(path);
    }
}
