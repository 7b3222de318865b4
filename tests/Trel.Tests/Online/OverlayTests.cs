/*
 * Drives the ad overlays through PluginManager and checks what the player sees and can press while
 * a rewarded video, an interstitial or a banner is wanted. A test boots the plug-ins, or calls
 * Init alone when the time before readiness matters, asks for an ad, steps frames and then finds
 * the overlay's nodes by their path under "ServicesLayer". Load delays and the interstitial's
 * locked time pass only as frames are stepped. AdMediation, Screen and TouchInput are global
 * state, so the class belongs to the "World" collection, whose classes xUnit does not run in
 * parallel with one another.
 */
using Trel.Platform.Input;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Services.Ads;
using Trel.Platform.Ui;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Online;

[Collection("World")]
public sealed class OverlayTests : IDisposable
{
    private readonly OnlineWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void While_a_video_shows_presses_do_not_reach_the_game_and_the_close_control_takes_them()
    {
        OnlineWorld.Boot();
        int gameClicks = 0;
        Button game = GameButtonOverTheWholeWindow(() => gameClicks++);
        // Proves the button can be reached at all; otherwise the unchanged count under the video
        // would also fit a button that never gets a press.
        OnlineWorld.Tap(game.Node);
        Assert.Equal(1, gameClicks);

        PluginManager.Instance.ShowRewardAds(() => { });
        TestWorld.Step();
        Node overlay = Engine.Find("ServicesLayer/rewarded")!;
        // The button fills the window, so this tap lands at its centre, under the video. The count
        // must stay at 1 and the ad must stay open: the press is swallowed, not passed on and not
        // taken as a close.
        OnlineWorld.Tap(game.Node);
        Assert.Equal(1, gameClicks);
        Assert.NotNull(AdMediation.Showing);

        OnlineWorld.Tap(overlay.Find("close")!);
        Assert.Null(AdMediation.Showing);
        OnlineWorld.Tap(game.Node);
        // The count is 2 and not 3 because the tap on the close control did not reach the button
        // either.
        Assert.Equal(2, gameClicks);
    }

    /// <summary>
    /// Only 450 x 800 leaves the card at scale 1. The other windows are either lower than 800 or
    /// narrower than 450, so the card has to shrink to stay inside.
    /// </summary>
    [Theory]
    [InlineData(450, 800, true)]
    [InlineData(1024, 640, false)]
    [InlineData(1280, 560, false)]
    [InlineData(360, 900, false)]
    public void The_video_card_fits_the_window_whatever_its_shape(int width, int height, bool fullSize)
    {
        // The size is set before the ad exists, so the card is laid out for this window from the
        // start.
        Screen.Width = width;
        Screen.Height = height;
        OnlineWorld.Boot();
        PluginManager.Instance.ShowRewardAds(() => { });
        TestWorld.Step();

        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        ScreenProjection projection = ScreenProjection.Current;
        foreach (string part in new[] { "edge", "card" })
        {
            Node node = Engine.Find("ServicesLayer/rewarded/" + part)!;
            node.RectTransform.GetWorldCorners(corners);
            foreach (System.Numerics.Vector2 corner in corners)
            {
                // Corners come in world units; projecting them to pixels lets the window's own
                // width and height serve as the limits.
                System.Numerics.Vector2 screen = projection.WorldToScreen(corner);
                Assert.InRange(screen.X, 0f, width);
                Assert.InRange(screen.Y, 0f, height);
            }
            // The comparison works both ways: a card that shrinks at 450 x 800 fails, and so does
            // one left at scale 1 in the smaller windows.
            Assert.Equal(fullSize, node.Transform.LocalScale.X == 1f);
        }
    }

    [Fact]
    public void The_back_key_closes_a_video_but_not_an_interstitial_before_its_end_and_never_reaches_the_game()
    {
        OnlineWorld.Boot();
        PluginManager.Instance.ShowRewardAds(() => { });
        // Back is checked both at once and after a frame, so game code reading the key at either
        // moment does not see it while the video has it.
        TouchInput.PressBack();
        Assert.False(TouchInput.BackKeyDown);
        TestWorld.Step();
        Assert.False(TouchInput.BackKeyDown);
        Assert.Null(AdMediation.Showing);

        PluginManager.Instance.RequestInterstitial(AdsPosition.GameEnd);
        // No frame is stepped between the request and this check, so the interstitial has to be
        // loaded already when Boot returns.
        FullscreenAd ad = Assert.IsType<FullscreenAd>(AdMediation.Showing);
        TouchInput.PressBack();
        TestWorld.Step();
        Assert.False(TouchInput.BackKeyDown);
        Assert.Same(ad, AdMediation.Showing);
        // The pattern also fails on null, so the close control must exist and be hidden, not
        // merely be missing.
        Assert.True(Engine.Find("ServicesLayer/interstitial/close") is { ActiveSelf: false });

        // The extra tenth of a second carries the clock past the moment the control appears, as
        // StepSeconds rounds to whole frames.
        OnlineWorld.StepSeconds(AdMediation.InterstitialSeconds + 0.1f);
        Assert.True(Engine.Find("ServicesLayer/interstitial/close") is { ActiveSelf: true });
        TouchInput.PressBack();
        TestWorld.Step();
        Assert.Null(AdMediation.Showing);

        // With nothing on screen the game has its Back key again.
        TouchInput.PressBack();
        TestWorld.Step();
        // The same press now gets through, which shows that the earlier False results came from
        // the ads and not from a press that had no effect.
        Assert.True(TouchInput.BackKeyDown);
    }

    [Fact]
    public void An_ad_stays_on_screen_across_a_scene_load_and_draws_above_the_games_dialogs()
    {
        OnlineWorld.Boot();
        Engine.RegisterScene(new SceneDefinition("Next", static () =>
        {
            Node cam = Engine.CreateNode("Main Camera");
            cam.AddComponent<Camera>().OrthographicSize = 6.4f;
            GameButtonOverTheWholeWindow(() => { });
        }));
        PluginManager.Instance.ShowRewardAds(() => { });
        Engine.LoadScene("Next");
        TestWorld.Step(2);

        Assert.NotNull(Engine.Find("ServicesLayer/rewarded/card"));
        // The new scene's button covers this point too, on a canvas with sorting order 30000, so
        // the card is on top only if the ad survived the load and draws above that canvas.
        Graphic? top = EventSystem.RaycastTop(new System.Numerics.Vector2(Screen.Width / 2f, Screen.Height / 2f));
        Assert.Equal("card", top?.Node.Name);
    }

    [Fact]
    public void The_banner_shows_at_the_bottom_once_loaded_and_hides_on_request()
    {
        OnlineWorld.Boot();
        PluginManager.Instance.ShowBanner();
        OnlineWorld.StepSeconds(AdMediation.LoadDelaySeconds + 0.1f);

        Assert.True(AdMediation.IsBannerShowing(OnlineWorld.Banner));
        Node banner = Engine.Find("ServicesLayer/banner")!;
        Assert.True(banner.ActiveInHierarchy);
        Assert.Equal(Trel.Platform.Core.Color.Black, banner.GetComponent<Image>()!.Color);
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        banner.RectTransform.GetWorldCorners(corners);
        // The projected Y must be 0, the bottom edge, within a tolerance of one pixel.
        Assert.Equal(0f, Camera.Main!.WorldToScreenPoint(new System.Numerics.Vector3(corners[0], 0f)).Y, 1f);
        Assert.Equal("Ad", banner.Find("creative/badge/text")!.GetComponent<Text>()!.Content);

        PluginManager.Instance.HideBanner();
        Assert.False(banner.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_banner_asked_for_before_the_sdk_is_ready_shows_once_it_is_unless_hidden_meanwhile(bool hiddenMeanwhile)
    {
        // The game scene asks for its banner as it opens, which can be before the SDK reports that it is ready.
        PluginManager.Instance.Init(OnlineWorld.Config);
        // Makes sure the request below really comes early; if Init finished the SDK at once, the
        // test would prove nothing.
        Assert.False(AdMediation.IsInitialized);
        PluginManager.Instance.ShowBanner();
        if (hiddenMeanwhile)
        {
            PluginManager.Instance.HideBanner();
        }
        TestWorld.StepUntil(() => AdMediation.IsInitialized, 600, "the SDK initialised");
        OnlineWorld.StepSeconds(AdMediation.LoadDelaySeconds + 0.1f);

        Assert.Equal(!hiddenMeanwhile, AdMediation.IsBannerShowing(OnlineWorld.Banner));
    }

    [Fact]
    public void A_banner_draws_nothing_until_its_creative_loads_and_stays_away_while_nothing_fills()
    {
        // Set before Boot, so even the first loads fail. Boot still returns, because it waits for
        // the second rewarded unit's load to have been requested and to be over, not to have
        // succeeded.
        AdMediation.FailAllLoads(AdErrorCodes.NoFill);
        OnlineWorld.Boot();
        PluginManager.Instance.ShowBanner();
        TestWorld.Step();

        // A banner node that does not exist yet is as acceptable as an inactive one.
        Assert.False(Engine.Find("ServicesLayer/banner")?.ActiveInHierarchy ?? false);
        OnlineWorld.StepSeconds((AdMediation.LoadDelaySeconds * 4f) + 1f);
        Assert.False(Engine.Find("ServicesLayer/banner")?.ActiveInHierarchy ?? false);
        Assert.False(AdMediation.IsBannerShowing(OnlineWorld.Banner));

        AdMediation.FailAllLoads(null);
        // ShowBanner is not called again: the earlier request must still stand and be met by a
        // later load attempt.
        OnlineWorld.StepSeconds((AdMediation.LoadDelaySeconds * 2f) + 1f);
        Node banner = Engine.Find("ServicesLayer/banner")!;
        Assert.True(banner.ActiveInHierarchy);
        Assert.True(banner.Find("creative")!.ActiveSelf);
    }

    [Fact]
    public void An_empty_banner_unit_creates_no_banner()
    {
        PluginManagerConfig config = OnlineWorld.Config;
        // OnlineWorld.Config builds a new object on each read, so this change does not leak into
        // other tests.
        config.androidBannerId = "";
        PluginManager.Instance.Init(config);
        OnlineWorld.StepSeconds(3f);
        PluginManager.Instance.ShowBanner();
        TestWorld.Step();

        Assert.Null(Engine.Find("ServicesLayer/banner"));
    }

    /// <summary>
    /// Builds a stretched button on a canvas with a high sorting order, as a rival for presses and
    /// raycasts at any point of the window. The Image gives the node a Graphic, the type that
    /// RaycastTop returns. A frame is stepped before the button is handed back.
    /// </summary>
    private static Button GameButtonOverTheWholeWindow(Action onClick)
    {
        SortingLayers.Define("ui");
        Node canvasNode = Engine.CreateNode("UIRoot", ui: true);
        Canvas canvas = canvasNode.AddComponent<Canvas>();
        canvas.SortingLayerName = "ui";
        canvas.SortingOrder = 30000;
        Node node = Engine.CreateNode("game_button", canvasNode, ui: true);
        node.RectTransform.StretchToParent();
        node.AddComponent<Image>();
        Button button = node.AddComponent<Button>();
        button.AddListener(onClick);
        TestWorld.Step();
        return button;
    }
}
