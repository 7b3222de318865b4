using Trel.Platform.Core;
using Trel.Platform.Services;
using Trel.Platform.Storage;
using Trel.Platform.Ui;
using Trel.Tests.Shop;
using TrelGame;
using static Trel.Tests.Shop.PlayViewWorld;

namespace Trel.Tests.Settings;

[Collection("World")]
public sealed class RateViewTests : IDisposable
{
    private static readonly Color Lit = new(1f, 1f, 1f, 1f);
    private static readonly Color Dark = new(0f, 0f, 0f, 1f);

    private readonly PlayViewWorld world = new();

    public void Dispose() => world.Dispose();

    private static RateView OpenOverSettings()
    {
        Open<SettingView>(new SettingViewContext());
        return Open<RateView>(new RateViewContext());
    }

    private static Color[] StarColours(RateView view) =>
        Enumerable.Range(1, 5).Select(k => Child(view, $"bg/Btn/btn{k}").GetRequiredComponent<Graphic>().Color).ToArray();

    [Fact]
    public void Three_then_five_stars_light_all_five_and_submitting_opens_the_store_page_without_a_toast()
    {
        RateView view = OpenOverSettings();

        Tap(Child(view, "bg/Btn/btn3"));
        Assert.Equal(new[] { Lit, Lit, Lit, Dark, Dark }, StarColours(view));
        Tap(Child(view, "bg/Btn/btn5"));
        Assert.Equal(Enumerable.Repeat(Lit, 5), StarColours(view));
        Assert.Equal(5, view.RateLevel);

        Tap(Child(view, "bg/Btn_rate"));

        Assert.IsType<SettingViewContext>(Stack.PeekOrNull());
        Assert.True(view.Destroyed);
        Assert.Equal(Utility.StoreListingUrl, UrlOpener.LastOpened);
        Assert.Empty(Toasts.Requested);
        Assert.False(RateManager.Instance!.AllowRate);
        Assert.Equal(0, SettingsStore.GetInt(RateManager.AllowRateKey, 1));
    }

    [Fact]
    public void Two_stars_are_thanked_for_and_close_the_view_without_the_store_page()
    {
        RateView view = OpenOverSettings();

        Tap(Child(view, "bg/Btn/btn2"));
        Tap(Child(view, "bg/Btn_rate"));

        Assert.Equal(RateView.ThanksToast, Toasts.CurrentText);
        Assert.IsType<SettingViewContext>(Stack.PeekOrNull());
        Assert.Empty(UrlOpener.Opened);
        Assert.False(RatingState.AllowRate);
    }

    [Fact]
    public void Submitting_without_stars_asks_for_them_and_changes_nothing()
    {
        RateView view = OpenOverSettings();

        Tap(Child(view, "bg/Btn_rate"));

        Assert.Equal(RateView.SelectStarsToast, Toasts.CurrentText);
        Assert.IsType<RateViewContext>(Stack.PeekOrNull());
        Assert.Equal(RateView.NoStars, view.RateLevel);
        Assert.True(RatingState.AllowRate);
    }

    [Fact]
    public void Close_returns_to_the_settings_still_offering_the_rating()
    {
        RateView view = OpenOverSettings();

        Tap(Child(view, "bg/Btn_close"));

        Assert.IsType<SettingViewContext>(Stack.PeekOrNull());
        Assert.True(RatingState.AllowRate);
        Assert.Empty(Errors);
    }
}
