/*
 * Pins how dollar floats become whole cents: rounding goes to the nearest cent before a threshold
 * is compared, so 99.999 counts as 100 dollars while 99.99 stays at 9999 cents, and NaN falls
 * short of a threshold of 1.
 */
using TrelGame;

namespace Trel.Tests.Protocol;

public sealed class DollarCentsTests
{
    [Theory]
    [InlineData(100f, 100, true)]
    [InlineData(99.999f, 100, true)]
    [InlineData(99.99f, 100, false)]
    [InlineData(150f, 100, true)]
    [InlineData(0f, 0, true)]
    [InlineData(float.NaN, 1, false)]
    public void Balances_meet_thresholds_in_whole_cents(float dollars, int threshold, bool reaches)
    {
        Assert.Equal(reaches, DollarCents.Reaches(dollars, threshold));
    }

    [Fact]
    public void Float_sums_that_miss_a_whole_dollar_by_a_rounding_error_still_count_as_it()
    {
        // Adding 0.1f repeatedly gathers float error, so the sum is close to 100 but not equal;
        // the first assertion keeps this premise true.
        float balance = 0f;
        for (int i = 0; i < 1000; i++)
        {
            balance += 0.1f;
        }
        Assert.NotEqual(100f, balance);
        Assert.Equal(10000L, DollarCents.FromDollars(balance));
    }
}
