using Trel.Platform.Core;

namespace Trel.Platform.Services.Ads;

/// <summary>A created banner: its place, colour, whether it is shown and whether its creative has loaded.</summary>
internal sealed class BannerSlot
{
    public BannerSlot(string id, BannerPosition position)
    {
        Id = id;
        Position = position;
    }

    public string Id { get; }

    public BannerPosition Position { get; }

    public Color Background { get; set; } = Color.Black;

    public bool Visible { get; set; }

    public bool Loaded { get; set; }

    /// <summary>Whether the banner has been shown since it was created; its strip is kept free from then on.</summary>
    public bool EverShown { get; set; }

    public float LoadRemaining { get; set; }

    public BannerView? View { get; set; }
}
