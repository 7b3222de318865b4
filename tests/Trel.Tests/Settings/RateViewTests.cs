/*
 * Checks what the rating view does with no stars, two stars, five stars and the close button.
 * OpenOverSettings puts it above the settings, so a view that closed leaves the settings on top
 * and one that stayed open does not. The results are read from the toast, the opened links and the
 * flag that says whether a rating may still be offered. ToastDrawnOnTop goes further and searches
 * the frame's draw list.
 */
using Trel.Platform.Core;
using Trel.Platform.Scene;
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
    private readonly PlayViewWorld world = new();

    public void Dispose() => world.Dispose();

    private static RateView OpenOverSettings()
    {
        Open<SettingView>(new SettingViewContext());
        return Open<RateView>(new RateViewContext());
    }

    /// <summary>
    /// IsStarFull counts from 0 while the buttons are named from btn1, so entry 2 here is btn3.
    /// </summary>
    private static bool[] FullStars(RateView view) => Enumerable.Range(0, 5).Select(view.IsStarFull).ToArray();

    private static string[] StarSprites(RateView view) =>
        Enumerable.Range(1, 5).Select(k => Child(view, $"bg/Btn/btn{k}").GetRequiredComponent<Image>().Sprite!.Name).ToArray();

    // The toast's text is drawn, and after it nothing but the toast itself.
    private static bool ToastDrawnOnTop(string message)
    {
        // Later items are painted over earlier ones. The toast is on top if its text is in the
        // list and each component drawn after it belongs to the ToastLayer root.
        ReadOnlySpan<Trel.Platform.Rendering.DrawItem> items = Engine.DrawList.Items;
        int at = -1;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Source is Text { Content: var content } && content == message)
            {
                // The search goes on after a match, so the last one drawn is used.
                at = i;
            }
        }
        if (at < 0)
        {
            // Text that was never drawn counts as not on top.
            return false;
        }
        for (int i = at + 1; i < items.Length; i++)
        {
            if (items[i].Source is Component c && RootOf(c.Node).Name != "ToastLayer")
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Climbs until a node has no parent; a node without one is its own root.
    /// </summary>
    private static Node RootOf(Node node) => node.Parent is { } parent ? RootOf(parent) : node;

    [Fact]
    public void Unchosen_stars_are_outlines_and_five_stars_are_thanked_for_and_open_the_store_page()
    {
        RateView view = OpenOverSettings();
        Assert.Equal(new[] { false, false, false, false, false }, FullStars(view));
        Assert.All(StarSprites(view), name => Assert.Contains("outline", name, StringComparison.Ordinal));
        Assert.All(Enumerable.Range(1, 5), k => Assert.Equal(Color.White, Child(view, $"bg/Btn/btn{k}").GetRequiredComponent<Image>().Color));

        Tap(Child(view, "bg/Btn/btn3"));
        // A tap fills the stars up to and including the one tapped, and a later tap replaces the
        // choice.
        Assert.Equal(new[] { true, true, true, false, false }, FullStars(view));
        Tap(Child(view, "bg/Btn/btn5"));
        Assert.Equal(Enumerable.Repeat(true, 5), FullStars(view));
        Assert.Equal(5, view.RateLevel);

        Tap(Child(view, "bg/Btn_rate"));

        Assert.IsType<SettingViewContext>(Stack.PeekOrNull());
        // Unlike a view that is only hidden, this one is destroyed on closing.
        Assert.True(view.Destroyed);
        Assert.Equal(Utility.StoreListingUrl, UrlOpener.LastOpened);
        Assert.Equal(RateView.ThanksToast, Toasts.CurrentText);
        // The draw list is only as new as the last frame, so the toast gets 30 frames to appear
        // before the list is read.
        Trel.Tests.TestSupport.TestWorld.Step(30);
        Assert.True(ToastDrawnOnTop(RateView.ThanksToast), "the thanks is not drawn over the settings");
        Assert.False(RateManager.Instance!.AllowRate);
        // The default of 1 separates a stored 0 from a key that was never written.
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
        // Two stars open no store page, yet the offer ends just as it does with five.
        Assert.False(RatingState.AllowRate);
    }

    [Fact]
    public void Submitting_without_stars_asks_for_them_and_changes_nothing()
    {
        RateView view = OpenOverSettings();

        Tap(Child(view, "bg/Btn_rate"));

        Assert.Equal(RateView.SelectStarsToast, Toasts.CurrentText);
        // Without a star the submit is turned down: the view stays open and the offer stands.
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
        // Closing is not an answer, so the rating can be offered again.
        Assert.True(RatingState.AllowRate);
        Assert.Empty(Errors);
    }
}
