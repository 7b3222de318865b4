/*
 * Measures the translated texts of the views against the boxes they are drawn in. Each case sets
 * the language first and then opens the views, so their labels are filled in that language, and
 * Check compares measured widths with box widths. Overflows are collected in a list instead of
 * failing at once, so one run names every label that is too wide.
 */
using System.Numerics;
using Trel.Platform.Services;
using Trel.Platform.Ui;
using Trel.Tests.Shop;
using TrelGame;
using static Trel.Tests.Shop.PlayViewWorld;

namespace Trel.Tests.Localization;

/// <summary>Every localised label of the views fits its box in every language of the tables.</summary>
[Collection("World")]
public sealed class LabelFitTests : IDisposable
{
    private readonly PlayViewWorld world = new();

    public void Dispose()
    {
        // The chosen language is static and would carry over into later tests, so it goes back to
        // English before the world is torn down.
        LTLocalization.ManualSetLanguage(SystemLanguage.English);
        world.Dispose();
    }

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.German)]
    [InlineData(SystemLanguage.French)]
    [InlineData(SystemLanguage.Italian)]
    [InlineData(SystemLanguage.Spanish)]
    [InlineData(SystemLanguage.Portuguese)]
    [InlineData(SystemLanguage.Russian)]
    public void Labels_of_the_settings_shop_pause_and_rating_fit_their_boxes(SystemLanguage language)
    {
        LTLocalization.ManualSetLanguage(language);
        var overflowing = new List<string>();
        Check(Open<SettingView>(new SettingViewContext()), overflowing);
        Check(Open<ShopView>(new ShopViewContext()), overflowing);
        Check(Open<PauseView>(new PauseViewContext(null)), overflowing);
        Check(Open<RateView>(new RateViewContext()), overflowing);

        Assert.Empty(overflowing);
    }

    [Fact]
    public void The_german_privacy_and_terms_links_keep_apart()
    {
        LTLocalization.ManualSetLanguage(SystemLanguage.German);
        SettingView view = Open<SettingView>(new SettingViewContext());

        Text privacy = Child(view, "privacy").GetRequiredComponent<Text>();
        Text terms = Child(view, "term_of_use").GetRequiredComponent<Text>();
        // Makes sure the German text is in place; a shorter text in another language could pass
        // the distance check for the wrong reason.
        Assert.Equal("Datenschutzerklärung", privacy.Content);
        // Each text is taken as centred on its anchor, so half its width is added or subtracted to
        // find the edge. With privacy at -150 and 260 wide, its right edge is -20, and terms must
        // start to the right of that.
        float privacyRight = Child(view, "privacy").RectTransform.AnchoredPosition.X + (TextMetrics.Measure(privacy.Content, privacy.FontSize).X / 2f);
        float termsLeft = Child(view, "term_of_use").RectTransform.AnchoredPosition.X - (TextMetrics.Measure(terms.Content, terms.FontSize).X / 2f);
        Assert.True(privacyRight < termsLeft, $"the links meet: {privacyRight} >= {termsLeft}");
    }

    /// <summary>
    /// Adds a line to the list for each label too wide for its box. Hidden labels are included, as
    /// they may be shown later; labels without text or without a box width are skipped, since there
    /// is nothing to compare.
    /// </summary>
    private static void Check(BaseView view, List<string> overflowing)
    {
        var labels = new List<TrelText>();
        view.Node.GetComponentsInChildren(labels, includeInactive: true);
        foreach (TrelText label in labels)
        {
            Text text = label.Node.GetRequiredComponent<Text>();
            Vector2 box = label.Node.RectTransform.Size;
            if (text.Content.Length == 0 || box.X <= 0f)
            {
                continue;
            }
            // A box lower than two text lines can't wrap, so the whole text must fit its width. If
            // a line is 30 high, a box of 50 is one line and a box of 60 can wrap. In a wrapping
            // box only the widest single word is checked, not the total height.
            bool oneLine = box.Y < 2f * TextMetrics.Measure("A", text.FontSize).Y;
            IEnumerable<string> pieces = oneLine ? [text.Content] : text.Content.Split(' ');
            float widest = pieces.Max(p => TextMetrics.Measure(p, text.FontSize).X);
            if (widest > box.X)
            {
                overflowing.Add($"{view.GetType().Name}/{label.Node.Name} \"{text.Content}\" {widest:0} > {box.X:0}");
            }
        }
    }
}
