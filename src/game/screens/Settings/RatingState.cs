using Trel.Platform.Storage;

/// <summary>
/// Whether the player may still be asked for a rating. The rating component on the framework object
/// holds it; before the boot has added that component (or in a scene without it) the same stored
/// "allow_rate" value is read and written directly, so the answer never differs.
/// </summary>
public static class RatingState
{
    public static bool AllowRate
    {
        get => RateManager.Instance?.AllowRate ?? SettingsStore.GetInt(RateManager.AllowRateKey, 1) == 1;
        set
        {
            if (RateManager.Instance is { } rating)
            {
                rating.AllowRate = value;
                return;
            }
            SettingsStore.SetInt(RateManager.AllowRateKey, value ? 1 : 0);
        }
    }
}
