namespace TrelGame;

/// <summary>
/// Dollar balances are 32-bit floats; thresholds are compared in whole cents so that a balance shown as
/// $100.00 (say 99.99999) counts as 100 dollars.
/// </summary>
public static class DollarCents
{
    public static long FromDollars(float dollars)
    {
        if (float.IsNaN(dollars) || float.IsInfinity(dollars))
        {
            return 0;
        }
        return (long)Math.Round((double)dollars * 100.0, MidpointRounding.AwayFromZero);
    }

    /// <summary>Whether the balance reaches a threshold of whole dollars.</summary>
    public static bool Reaches(float dollars, int thresholdDollars) => FromDollars(dollars) >= thresholdDollars * 100L;
}
