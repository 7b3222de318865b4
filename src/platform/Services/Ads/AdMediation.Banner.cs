using Trel.Platform.Core;
using Trel.Platform.Diagnostics;
using Trel.Platform.Input;
using Trel.Platform.Ui;

namespace Trel.Platform.Services.Ads;

/// <summary>Banners: created for a unit at a place, loaded after the load delay, shown and hidden on request.</summary>
public static partial class AdMediation
{
    private static readonly List<BannerSlot> Banners = new();

    public static void CreateBanner(string adUnitId, BannerPosition position)
    {
        adUnitId ??= "";
        if (!IsInitialized)
        {
            Log.Warning($"ad mediation: banner '{adUnitId}' created before initialisation; ignored");
            return;
        }
        if (adUnitId.Length == 0)
        {
            Log.Warning("ad mediation: a banner needs a unit identifier; none created");
            return;
        }
        if (FindBanner(adUnitId) is not null)
        {
            return;
        }
        Banners.Add(new BannerSlot(adUnitId, position) { LoadRemaining = Math.Max(0f, LoadDelaySeconds) });
    }

    public static void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        if (FindBanner(adUnitId) is { } slot)
        {
            slot.Background = color;
            slot.View?.Refresh(slot);
        }
    }

    public static void ShowBanner(string adUnitId) => SetBannerVisible(adUnitId, true);

    public static void HideBanner(string adUnitId) => SetBannerVisible(adUnitId, false);

    /// <summary>Whether the banner is on screen: shown and its creative loaded.</summary>
    public static bool IsBannerShowing(string adUnitId) => FindBanner(adUnitId) is { Visible: true, Loaded: true };

    /// <summary>Shows the first banner created (the developer's look at the stand-in).</summary>
    internal static void ShowFirstBanner()
    {
        if (Banners.Count > 0)
        {
            ShowBanner(Banners[0].Id);
        }
    }

    private static void SetBannerVisible(string adUnitId, bool visible)
    {
        if (FindBanner(adUnitId) is not { } slot)
        {
            return;
        }
        slot.Visible = visible;
        RefreshBanner(slot);
    }

    private static void StepBanners(float seconds)
    {
        UpdateCoveredEdges();
        for (int i = 0; i < Banners.Count; i++)
        {
            BannerSlot slot = Banners[i];
            if (slot.Loaded)
            {
                continue;
            }
            slot.LoadRemaining -= seconds;
            if (slot.LoadRemaining >= 0f)
            {
                continue;
            }
            if (defaultLoadFailure is not null)
            {
                // No fill: the banner tries again after another load delay and stays away meanwhile.
                slot.LoadRemaining = Math.Max(0.5f, LoadDelaySeconds);
                continue;
            }
            slot.Loaded = true;
            RefreshBanner(slot);
        }
    }

    private static void RefreshBanner(BannerSlot slot)
    {
        if (slot.View is null || !slot.View.IsAlive)
        {
            if (!slot.Visible)
            {
                return;
            }
            slot.View = BannerView.Create(slot);
        }
        slot.View.Refresh(slot);
        UpdateCoveredEdges();
    }

    /// <summary>Tells the layout how much of each edge the banners cover, in pixels of the current screen.</summary>
    private static void UpdateCoveredEdges()
    {
        float bottom = 0f;
        float top = 0f;
        float strip = BannerView.Height * CanvasLayout.ScaleFactorFor(ServicesLayer.ReferenceResolution, ServicesLayer.Match);
        for (int i = 0; i < Banners.Count; i++)
        {
            BannerSlot slot = Banners[i];
            // Once shown, a banner's strip stays reserved: the game would jump each time it hides and shows.
            slot.EverShown |= slot.Visible;
            if (!slot.EverShown)
            {
                continue;
            }
            if (slot.Position == BannerPosition.TopCenter)
            {
                top = strip;
            }
            else
            {
                bottom = strip;
            }
        }
        Screen.CoveredBottom = bottom;
        Screen.CoveredTop = top;
    }

    private static BannerSlot? FindBanner(string adUnitId)
    {
        for (int i = 0; i < Banners.Count; i++)
        {
            if (Banners[i].Id == adUnitId)
            {
                return Banners[i];
            }
        }
        return null;
    }

    private static void ResetBanners()
    {
        Banners.Clear();
        Screen.CoveredBottom = 0f;
        Screen.CoveredTop = 0f;
    }
}
