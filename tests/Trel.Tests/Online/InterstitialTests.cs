/*
 * Covers when an interstitial is shown, which of the two units is used, and how units are loaded
 * again after closing or failing. Requests go through PluginManager, while AdMediation plays the
 * ad network: its static methods make a unit ready, expire it or let its load fail, and Showing
 * holds the ad on screen. OnlineWorld.Boot comes first in each test, since the later calls rely on
 * the ads being set up. An ad must be watched to the end before it can be closed.
 */
using Trel.Platform.Core;
using Trel.Platform.Services.Ads;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Online;

[Collection("World")]
public sealed class InterstitialTests : IDisposable
{
    private readonly OnlineWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The comparison includes the percentage itself: at 0 a draw of 0 still shows an ad, so only a
    /// negative value such as -1 switches a position off.
    /// </summary>
    [Theory]
    [InlineData(AdsPosition.GameEnd, 100)]
    [InlineData(AdsPosition.GameEnd, 0)]
    [InlineData(AdsPosition.GameMiddle, 50)]
    [InlineData(AdsPosition.GameMiddle, -1)]
    [InlineData(AdsPosition.GameStart, 30)]
    public void An_interstitial_shows_when_the_draw_is_at_most_the_positions_percentage(AdsPosition position, int percentage)
    {
        const int requests = 300;
        const int seed = 77;
        OnlineWorld.Boot();
        RemoteData data = PluginManager.Instance.RemoteData;
        // The positions not under test stay at 100, so a request that read the wrong percentage
        // would show too many ads and miss the expected count.
        data.start = data.middle = data.end = 100;
        switch (position)
        {
            case AdsPosition.GameStart:
                data.start = percentage;
                break;
            case AdsPosition.GameMiddle:
                data.middle = percentage;
                break;
            default:
                data.end = percentage;
                break;
        }

        // The expected count comes from the same draws the requests will see. Seeding again before
        // the second loop replays them, which works only while a request takes one draw from Rng
        // and nothing else in that loop takes any.
        Rng.Seed(seed);
        int expected = 0;
        for (int i = 0; i < requests; i++)
        {
            expected += Rng.Range(0, 100) <= percentage ? 1 : 0;
        }

        Rng.Seed(seed);
        int shown = 0;
        for (int i = 0; i < requests; i++)
        {
            // Readied before every request, so that a missing ad can only be due to the draw and
            // not to a unit used up by the previous round.
            AdMediation.MakeReady(AdKind.Interstitial, OnlineWorld.Interstitial1);
            PluginManager.Instance.RequestInterstitial(position);
            if (AdMediation.Showing is { } ad)
            {
                shown++;
                // Close has no effect on an unwatched ad, and one left open would be counted again
                // in the next round.
                ad.WatchToEnd();
                ad.Close();
            }
        }

        Assert.Equal(expected, shown);
        if (percentage >= 100)
        {
            Assert.Equal(requests, shown);
        }
        else if (percentage < 0)
        {
            Assert.Equal(0, shown);
        }
        else
        {
            // For 0 this needs at least one draw of 0 among the 300. The fixed seed makes that
            // repeatable; another seed or fewer requests could break it.
            Assert.InRange(shown, 1, requests - 1);
        }
    }

    [Fact]
    public void With_neither_unit_ready_nothing_shows_and_both_units_are_asked_to_load()
    {
        OnlineWorld.Boot();
        AdMediation.Expire(AdKind.Interstitial, OnlineWorld.Interstitial1);
        AdMediation.Expire(AdKind.Interstitial, OnlineWorld.Interstitial2);
        // Booting may already have requested loads, so the counts are compared as differences.
        int before1 = AdMediation.LoadRequestCount(AdKind.Interstitial, OnlineWorld.Interstitial1);
        int before2 = AdMediation.LoadRequestCount(AdKind.Interstitial, OnlineWorld.Interstitial2);

        PluginManager.Instance.RequestInterstitial(AdsPosition.GameEnd);

        Assert.Null(AdMediation.Showing);
        Assert.Equal(before1 + 1, AdMediation.LoadRequestCount(AdKind.Interstitial, OnlineWorld.Interstitial1));
        Assert.Equal(before2 + 1, AdMediation.LoadRequestCount(AdKind.Interstitial, OnlineWorld.Interstitial2));
        Assert.True(AdMediation.IsLoading(AdKind.Interstitial, OnlineWorld.Interstitial1));
    }

    [Fact]
    public void The_second_unit_stands_in_when_the_first_is_not_ready_and_a_closed_ad_reloads_at_once()
    {
        OnlineWorld.Boot();
        AdMediation.Expire(AdKind.Interstitial, OnlineWorld.Interstitial1);

        PluginManager.Instance.RequestInterstitial(AdsPosition.GameEnd);

        FullscreenAd ad = Assert.IsType<FullscreenAd>(AdMediation.Showing);
        Assert.Equal(OnlineWorld.Interstitial2, ad.AdUnitId);
        // Too early: the ad has not been watched, so it stays open.
        ad.Close();
        Assert.False(ad.Closed);

        ad.WatchToEnd();
        ad.Close();
        Assert.True(ad.Closed);
        TestWorld.Step();
        Assert.True(AdMediation.IsLoading(AdKind.Interstitial, OnlineWorld.Interstitial2));
    }

    [Theory]
    [InlineData(AdKind.Interstitial, OnlineWorld.Interstitial1)]
    [InlineData(AdKind.Rewarded, OnlineWorld.Rewarded2)]
    public void A_failed_load_is_retried_three_seconds_later(AdKind kind, string unit)
    {
        OnlineWorld.Boot();
        AdMediation.Expire(kind, unit);
        AdMediation.FailLoads(kind, unit, AdErrorCodes.NoFill);
        if (kind == AdKind.Interstitial)
        {
            OnlineWorld.Ads.LoadInterstitial();
        }
        else
        {
            OnlineWorld.Ads.LoadRewardedAd();
        }
        TestWorld.StepUntil(() => !AdMediation.IsLoading(kind, unit), 600, "the failing load");
        // The unit belongs to one ad kind, so asking both questions serves both cases of the
        // theory.
        Assert.False(AdMediation.IsInterstitialReady(unit) || AdMediation.IsRewardedAdReady(unit));
        int after = AdMediation.LoadRequestCount(kind, unit);

        // 2.8 seconds must bring no request and 3.2 exactly one, which pins the delay to about
        // three seconds without depending on a single frame.
        OnlineWorld.StepSeconds(2.8f);
        Assert.Equal(after, AdMediation.LoadRequestCount(kind, unit));

        OnlineWorld.StepSeconds(0.4f);
        Assert.Equal(after + 1, AdMediation.LoadRequestCount(kind, unit));
        TestWorld.StepUntil(() => AdMediation.IsInterstitialReady(unit) || AdMediation.IsRewardedAdReady(unit), 600, "the retried load");
    }
}
