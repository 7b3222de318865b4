namespace Trel.Platform.Services.Ads;

/// <summary>The game-services client configuration.</summary>
public sealed class GameServicesConfiguration
{
    public bool SavedGamesEnabled { get; init; }
}
