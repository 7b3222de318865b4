/*
 * Drives the game's home screen with pushes, taps and stepped frames, and checks its labels,
 * entrance, navigation, cash-out features, theming and allocations. Each test first prepares the
 * profile, settings or sprite source it needs, then pushes the screen, usually through
 * HomeWorld.ShowHome, which also steps 60 frames to get past the entrance. Taps land where the
 * camera draws a node. Results are read back from the node tree, the context stack, the recorded
 * tones and the captured log; tones need HomeWorld.FlushTones before they are checked.
 */
using System.Numerics;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Storage;
using Trel.Platform.Templates;
using Trel.Platform.Ui;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Screens;

/// <summary>
/// xUnit runs the classes of one collection one after another, which these tests need because the
/// UI manager, the context stack and the settings are reached through statics.
/// </summary>
[Collection("World")]
public sealed class HomeViewTests : IDisposable
{
    /// <summary>
    /// The order matters: the entrance test expects position 0 (btn_setting) to be growing while
    /// position 4 (button/btn_ranking) is still at zero.
    /// </summary>
    private static readonly string[] GrowingButtons = { "btn_setting", "btn_play", "button/btn_shop", "button/btn_paypal", "button/btn_ranking", "coins", "dollars" };

    /// <summary>
    /// xUnit builds a new test object for each case, so no case sees the world of the one before.
    /// </summary>
    private readonly HomeWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A wrong path, or a node without a Text, ends in a null reference here and not in an
    /// assertion message.
    /// </summary>
    private static string TextAt(string path) => HomeWorld.Home.Find(path)!.GetComponent<Text>()!.Content;

    [Theory]
    [InlineData(0, 0, "START", "1")]
    [InlineData(1, 340, "CONTINUE", "2")]
    [InlineData(11, 9876, "CONTINUE", "12")]
    public void The_labels_show_the_next_stage_the_total_score_and_the_play_caption(int stage, int score, string caption, string stageLabel)
    {
        // Stage counts from zero and the label from one, so stage 11 must read "12", and stage 0
        // gives START. Both values are set before the push because the test does nothing to
        // refresh the labels later.
        HomeWorld.Player.Stage = stage;
        HomeWorld.Player.Score = score;

        HomeWorld.ShowHome(null);

        Assert.Equal(caption, TextAt("btn_play/Text"));
        Assert.Equal(stageLabel, TextAt("stage/Text"));
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), TextAt("score/Text"));
        Assert.Equal("Stage", TextAt("stage/label"));
        Assert.Equal(Utility.FormatMoneyString(HomeWorld.Player.Coin, 5, false), TextAt("coins/Text"));
        Assert.Empty(ScreenWorld.Errors);
    }

    [Fact]
    public void The_entrance_grows_the_buttons_one_after_another_and_then_the_character_idles()
    {
        // Pushed directly, because ShowHome would step 60 frames and the zero scales checked below
        // would be gone.
        ContextManager.Instance.Push(new HomeViewContext(null));
        Node home = HomeWorld.Home;
        Transform[] buttons = GrowingButtons.Select(p => home.Find(p)!.Transform).ToArray();
        Assert.All(buttons, b => Assert.Equal(Vector3.Zero, b.LocalScale));

        // Six frames fall inside the stagger: the first button has begun to grow and the fifth has
        // not. A common start for all buttons would fail the second check.
        TestWorld.Step(6);
        Assert.True(buttons[0].LocalScale.X > 0f);
        Assert.Equal(0f, buttons[4].LocalScale.X);

        // After 66 frames in all, each button must have landed on exactly one, with no overshoot
        // left.
        TestWorld.Step(60);
        Assert.All(buttons, b => Assert.Equal(Vector3.One, b.LocalScale));
        Assert.Equal(Vector3.One, home.Find("stage/Text")!.Transform.LocalScale);
        var character = home.Find("animation")!.GetComponent<SkeletonGraphic>()!;
        Assert.Equal("idle", character.CurrentAnimation);
        Assert.True(character.Loop);

        // The idle loop bobs the body and blinks now and then.
        Transform body = home.Find("animation/body")!.Transform;
        var heights = new List<float>();
        // 300 frames are sampled so that the highest and lowest body positions and at least one
        // blink fall inside the window. The range check is on the total travel, not on the
        // distance from the rest position.
        for (int i = 0; i < 300; i++)
        {
            TestWorld.Step();
            heights.Add(body.LocalPosition.Y);
        }
        Assert.InRange(heights.Max() - heights.Min(), 8f, 14f);
        Assert.True(character.Blinks >= 1);
    }

    [Fact]
    public void Tapping_play_plays_its_tone_pops_the_home_screen_destroys_it_and_runs_the_close_callback()
    {
        int closed = 0;
        HomeWorld.ShowHome(() => closed++);
        Node home = HomeWorld.Home;

        HomeWorld.Tap(home.Find("btn_play")!);
        HomeWorld.FlushTones();

        Assert.Equal(1, closed);
        Assert.False(ContextManager.Instance.HaveActiveWindow);
        Assert.True(home.Destroyed);
        Assert.Contains("diamond_click", world.Tones);
        // The play button has a tone of its own, so the general click must not sound along with
        // it.
        Assert.DoesNotContain("button_click", world.Tones);
    }

    [Theory]
    [InlineData("btn_setting", "View/SettingView")]
    [InlineData("button/btn_shop", "View/ShopView")]
    public void The_other_buttons_push_their_screen_and_play_the_click_tone(string button, string viewPath)
    {
        HomeWorld.ShowHome(null);

        HomeWorld.Tap(HomeWorld.Home.Find(button)!);
        HomeWorld.FlushTones();

        Assert.Contains("button_click", world.Tones);
        Assert.Equal(viewPath, ContextManager.Instance.PeekOrNull()!.ViewType.Path);
        // The home screen stays visible behind the screen pushed over it.
        Assert.True(HomeWorld.Home.ActiveInHierarchy);
        Assert.False(HomeWorld.Home.Destroyed);
    }

    [Fact]
    public void Without_cash_out_the_wallet_and_dollars_are_hidden_and_the_coins_sit_lower_and_ignore_taps()
    {
        HomeWorld.ShowHome(null);
        Node home = HomeWorld.Home;
        Node coins = home.Find("coins")!;
        // The prototype serves as the reference for the designed position, so the test holds when
        // the layout moves and only the offset of 30 is fixed.
        var template = Trel.Platform.Templates.TemplateLoader.LoadPrototype(HomeViewContext.ViewPath)!;

        Assert.False(home.Find("button/btn_paypal")!.ActiveSelf);
        Assert.False(home.Find("dollars")!.ActiveSelf);
        Assert.False(coins.Find("jia")!.ActiveSelf);
        Assert.Equal(template.Find("coins")!.RectTransform.AnchoredPosition.Y - 30f, coins.RectTransform.AnchoredPosition.Y);

        HomeWorld.Tap(coins);
        HomeWorld.FlushTones();
        // No tone shows that the tap was ignored altogether. The log check also rules out a wallet
        // push that failed on a missing template and was taken back.
        Assert.Empty(world.Tones);
        Assert.DoesNotContain(ScreenWorld.Errors, l => l.Contains("View/PaypalView", StringComparison.Ordinal));
    }

    [Fact]
    public void The_idling_home_screen_allocates_nothing_frame_after_frame()
    {
        HomeWorld.ShowHome(null);
        // These 240 frames come on top of the 60 in ShowHome, so that one-time allocations are
        // over before 1000 idle frames are measured.
        TestWorld.Step(240);

        Assert.Equal(0, Allocations.Steady(() => TestWorld.Step(1000)));
    }

    /// <summary>An install through a paid network: the cash-out features are on.</summary>
    private static void CashOutOn() => SettingsStore.SetString(AttributionHandler.NetworkKey, "paid_network");

    [Fact]
    public void With_cash_out_the_wallet_and_dollars_show_and_the_coins_open_the_wallet()
    {
        // Has to come before the screen is pushed, so that the setting is already stored when the
        // view comes up.
        CashOutOn();
        HomeWorld.ShowHome(null);
        Node home = HomeWorld.Home;
        Node template = Trel.Platform.Templates.TemplateLoader.LoadPrototype(HomeViewContext.ViewPath)!;

        Assert.True(home.Find("button/btn_paypal")!.ActiveSelf);
        Assert.True(home.Find("dollars")!.ActiveSelf);
        Assert.True(home.Find("coins/jia")!.ActiveSelf);
        // With cash-out on, the coins stay exactly where the template puts them; without it they
        // sit 30 lower.
        Assert.Equal(template.Find("coins")!.RectTransform.AnchoredPosition, home.Find("coins")!.RectTransform.AnchoredPosition);

        HomeWorld.Tap(home.Find("coins")!);
        HomeWorld.FlushTones();
        // Until the wallet's template exists, its push is logged and taken back.
        bool opened = ContextManager.Instance.PeekOrNull() is PaypalViewContext
            || ScreenWorld.Errors.Any(l => l.EndsWith("View预设体为空，路径为: " + PaypalViewContext.ViewPath, StringComparison.Ordinal));
        Assert.True(opened);
        Assert.Contains("button_click", world.Tones);
    }

    [Fact]
    public void The_ranking_button_plays_its_tone_and_shows_the_ranking_list()
    {
        HomeWorld.ShowHome(null);

        HomeWorld.Tap(HomeWorld.Home.Find("button/btn_ranking")!);
        HomeWorld.FlushTones();

        Assert.IsType<RankingViewContext>(ContextManager.Instance.PeekOrNull());
        Assert.Contains("button_click", world.Tones);
    }

    [Fact]
    public void Leaving_with_cash_out_and_the_rating_due_opens_the_rating_and_then_the_notice_on_top()
    {
        CashOutOn();
        // Stored before RateManager is added, so the component finds 20 boots from its first
        // moment. This is what makes the rating due here; the next test stores 0.
        SettingsStore.SetInt(RateManager.BootTimesKey, 20);
        TrelGameFramework.Instance.Node.AddComponent<RateManager>();
        var order = new List<string>();
        HomeWorld.ShowHome(() => order.Add("close"));
        Node home = HomeWorld.Home;

        HomeWorld.Tap(home.Find("btn_play")!);

        Assert.Equal("close", order.Single());
        Assert.True(home.Destroyed);
        // The play tap has popped the home context, so the two left are the rating and, above it,
        // the notice.
        Assert.Equal(2, ContextManager.Instance.Count);
        Assert.IsType<MoneyNoticeViewContext>(ContextManager.Instance.PeekOrNull());
        Node root = UIManager.Instance.Canvas.Node;
        Assert.True(root.Find("RateView")!.ActiveInHierarchy);
        Assert.True(root.Find("MoneyNoticeView")!.ActiveInHierarchy);
        // Later siblings draw in front, so the higher index puts the notice over the rating.
        Assert.True(root.Find("MoneyNoticeView")!.SiblingIndex > root.Find("RateView")!.SiblingIndex);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Leaving_never_opens_the_notice_once_read_or_without_cash_out(bool cashOut, bool noticeRead)
    {
        if (cashOut)
        {
            CashOutOn();
        }
        if (noticeRead)
        {
            // A stored 0 counts as read. The test above leaves this key unset and the notice
            // opens.
            SettingsStore.SetInt(MoneyNoticeView.STOTRE_KEY, 0);
        }
        SettingsStore.SetInt(RateManager.BootTimesKey, 0);
        TrelGameFramework.Instance.Node.AddComponent<RateManager>();
        HomeWorld.ShowHome(null);

        HomeWorld.Tap(HomeWorld.Home.Find("btn_play")!);

        // Row (true, false) gives true && !false, so a window must be open after leaving; row
        // (false, true) gives false, so the stack must be empty. Only the presence of a window is
        // checked, not its type.
        Assert.Equal(cashOut && !noticeRead, ContextManager.Instance.HaveActiveWindow);
    }

    [Theory]
    [InlineData(BlockThemes.ColourSafe)]
    [InlineData(BlockThemes.HighContrast)]
    public void The_character_keeps_its_classic_face_in_every_block_theme_while_the_decoration_follows_the_theme(int theme)
    {
        // The art itself, not a stand-in, so that the pixels tell the looks apart.
        TemplateLoader.SpriteResolver = TrelGameData.ResolveSprite;
        // Templates cached with the earlier resolver would keep their old sprites, so the cache is
        // emptied before the screen is built.
        TemplateLoader.ClearCache();
        BlockThemes.Choose(theme);
        HomeWorld.ShowHome(null);

        // A symbol of the colour-blind theme drawn on the body covered the character's eyes and mouth.
        Sprite body = HomeWorld.Home.Find("animation/body")!.GetComponent<Image>()!.Sprite!;
        // Whole pixel buffers are compared: the body against the classic preview 5 and the logo
        // block against preview 5 of the chosen theme.
        Assert.Equal(SpriteArt.Get(BlockThemes.PreviewSprite(BlockThemes.Classic, 5))!.Texture.Rgba, body.Texture.Rgba);
        Sprite logo = HomeWorld.Home.Find("logo/blocks/b4")!.GetComponent<Image>()!.Sprite!;
        Assert.Equal(SpriteArt.Get(BlockThemes.PreviewSprite(theme, 5))!.Texture.Rgba, logo.Texture.Rgba);
    }

    [Fact]
    public void The_light_sweeping_over_the_play_button_stays_inside_its_rounded_corners()
    {
        TemplateLoader.SpriteResolver = TrelGameData.ResolveSprite;
        TemplateLoader.ClearCache();
        HomeWorld.ShowHome(null);
        Node button = HomeWorld.Home.Find("btn_play")!;
        Texture art = button.GetComponent<Image>()!.Sprite!.Texture;

        // How deep the corners curve, top and bottom, read off the button's own art (its borders are drawn 1:1).
        int column = 3;
        // Pixels are four bytes in RGBA order, so + 3 picks alpha. With a width of 100, row 2 and
        // column 3 give ((200 + 3) * 4) + 3 = 815.
        bool Solid(int y) => art.Rgba[(((y * art.Width) + column) * 4) + 3] > 128;
        // The index of the first solid row equals the number of clear rows above it. From below, a
        // height of 80 with row 75 as the last solid one gives 80 - 1 - 75 = 4.
        int top = Enumerable.Range(0, art.Height).First(Solid);
        int bottom = art.Height - 1 - Enumerable.Range(0, art.Height).Last(Solid);
        Node clip = button.Find(FlowLight.BandNodeName)!;
        // Half the height difference is the gap at each edge only while the clip is centred, hence
        // the check for a zero offset below. A button 100 high with a clip of 80 leaves 10.
        float inset = (button.RectTransform.Size.Y - clip.RectTransform.Size.Y) / 2f;

        Assert.Equal(0f, clip.RectTransform.AnchoredPosition.Y);
        Assert.True(inset >= Math.Max(top, bottom), $"the light's clip leaves {inset} at the edges, the corners curve {top} and {bottom} deep");
        // Without this lower bound a clip of no height would pass the corner check.
        Assert.True(clip.RectTransform.Size.Y > button.RectTransform.Size.Y / 3f, "the light hardly shows");
    }
}
