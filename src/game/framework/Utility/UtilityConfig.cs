using Trel.Platform.Core;
using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;
using Trel.Platform.Templates;
using Trel.Platform.Ui;

namespace TrelGame;

/// <summary>
/// Where the utility library reads what belongs to other parts of the framework: the plug-in
/// configuration's links, the rating-prompt switch and the lock overlay's pool. Each is one delegate, so
/// the framework points them at the real sources when it is wired and tests can script them; a world
/// reset puts the defaults back.
/// </summary>
internal static class UtilityConfig
{
    internal const string ProductName = "Trel Blocks";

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

    /// <summary>Takes the lock overlay from its pool; null when the pool cannot give one.</summary>
    internal static Func<Node?> TakeLockLoading { get; set; } = null!;

    private static Node? lockTemplate;

    internal static void Restore()
    {
        DeveloperEmail = static () => TrelGameData.Instance.pluginManagerConfig.developerEmail;
        FacebookMainPage = static () => TrelGameData.Instance.pluginManagerConfig.facebookMainPage;
        PolicyAddress = static () => TrelGameData.Instance.pluginManagerConfig.policyAddress;
        TermAddress = static () => TrelGameData.Instance.pluginManagerConfig.termAddress;
        DisallowRateUsPopup = static () => TrelGameFramework.Instance.AllowRateUsPopup = false;
        TakeLockLoading = static () => ResourceManager.Instance.GetObjectFromPool(Utility.LockLoadingPath, true, 1, null, LockTemplateIfMissing());
        lockTemplate = null;
    }

    /// <summary>
    /// Null when the overlay's template ships with the game; otherwise a plain dark overlay to pool in its
    /// place, so the view is still locked and the overlay can still go back to its pool.
    /// </summary>
    private static Node? LockTemplateIfMissing()
    {
        if (lockTemplate is not null || TemplateLoader.Exists(Utility.LockLoadingPath))
        {
            return lockTemplate;
        }
        Log.Warning($"{Utility.LockLoadingPath} has no template; a plain overlay stands in");
        lockTemplate = new Node("lock_loading", ui: true);
        Image image = lockTemplate.AddComponent<Image>();
        image.Color = new Color(0f, 0f, 0f, 0.25f);
        image.RaycastTarget = true;
        return lockTemplate;
    }
}
