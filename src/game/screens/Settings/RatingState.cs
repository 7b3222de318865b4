using Trel.Platform.Storage;

/// <summary>
/// Whether the player may still be asked for a rating: 1 under "allow_rate" until stars are submitted.
/// The settings view hides its rating entry once it is off; the rating view turns it off.
/// </summary>
public static class RatingState
{
    public const string AllowRateKey = "allow_rate";

    public static bool AllowRate
    {
        get => SettingsStore.GetInt(AllowRateKey, 1) == 1;
        set => SettingsStore.SetInt(AllowRateKey, value ? 1 : 0);
    }
}
