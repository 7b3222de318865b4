/*
 * Checks when RateManager offers the rating dialog, given the start count, the player's dollars
 * and the stored permission. Settings are written before the component is added, because adding it
 * already counts and stores one more start. RatingPushed then finds the outcome on the context
 * stack or in the captured log.
 */
using Trel.Platform.Scene;
using Trel.Platform.Storage;
using TrelGame;

namespace Trel.Tests.Online;

[Collection("World")]
public sealed class RateManagerTests : IDisposable
{
    private readonly OnlineWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Adding the component turns 14 stored starts into 15, which is enough. 13 becomes 14, so the
    /// dollars decide: 2.0 passes, 1.99 does not. Permission 0 wins over 40 starts and 9 dollars.
    /// </summary>
    [Theory]
    [InlineData(14, 1, 0f, true)]
    [InlineData(13, 1, 0f, false)]
    [InlineData(13, 1, 2.0f, true)]
    [InlineData(13, 1, 1.99f, false)]
    [InlineData(40, 0, 9f, false)]
    public void The_rating_dialog_is_offered_from_the_15th_start_or_with_2_dollars_until_the_player_rated(
        int earlierStarts, int allowRate, float dollars, bool offered)
    {
        SettingsStore.SetInt(RateManager.BootTimesKey, earlierStarts);
        SettingsStore.SetInt(RateManager.AllowRateKey, allowRate);
        world.Player.Dollar = dollars;
        UIManager.Instance.Init();

        RateManager rate = Engine.CreateNode("TrelFramework").AddComponent<RateManager>();
        Assert.Same(rate, RateManager.Instance);
        Assert.Equal(earlierStarts + 1, rate.BootTimes);
        Assert.Equal(earlierStarts + 1, SettingsStore.GetInt(RateManager.BootTimesKey));
        rate.PopRateView();

        Assert.Equal(offered, RatingPushed());
    }

    [Fact]
    public void Once_the_player_rated_the_dialog_is_never_offered_again()
    {
        SettingsStore.SetInt(RateManager.BootTimesKey, 30);
        UIManager.Instance.Init();
        RateManager rate = Engine.CreateNode("TrelFramework").AddComponent<RateManager>();
        Assert.True(rate.AllowRate);

        rate.AllowRate = false;
        // The fallback of 1 makes a missing key fail, so the 0 must really have been stored.
        Assert.Equal(0, SettingsStore.GetInt(RateManager.AllowRateKey, 1));
        rate.PopRateView();
        Assert.False(RatingPushed());

        // Stands for the next launch: the engine is reset and the settings are read again, so the
        // refusal has to come from storage. The count goes from 30 to 31 and then 32.
        Engine.Reset();
        SettingsStore.Reload();
        UIManager.Instance.Init();
        RateManager later = Engine.CreateNode("TrelFramework").AddComponent<RateManager>();
        Assert.Equal(32, later.BootTimes);
        later.PopRateView();
        Assert.False(later.AllowRate);
        Assert.False(RatingPushed());
    }

    /// <summary>The prompt was pushed: it is on the stack, or its view is missing and the stack said so.</summary>
    private static bool RatingPushed() =>
        ContextManager.Instance.PeekOrNull() is RateViewContext
        || OnlineWorld.LogLines.Any(l => l.Contains("View预设体为空，路径为: View/RateView", StringComparison.Ordinal));
}
