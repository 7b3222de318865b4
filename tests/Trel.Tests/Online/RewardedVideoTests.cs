/*
 * Follows a rewarded video from the press on a ButtonAds to its payment, and the button's
 * behaviour when no video is ready. A press puts a FullscreenAd in AdMediation.Showing; at its end
 * the reward runs the completion held in PendingRewardCallback and raises the player's AdsCount.
 * The completion that MakeButton hands over raises the paid counter, which the tests compare. To
 * leave the button without a video, tests expire both rewarded units and make all loads fail, then
 * lift the failure where the wait should end well.
 */
using Trel.Platform.Scene;
using Trel.Platform.Services.Ads;
using Trel.Platform.Timing;
using Trel.Platform.Ui;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Online;

[Collection("World")]
public sealed class RewardedVideoTests : IDisposable
{
    private readonly OnlineWorld world = new();
    /// <summary>
    /// Starts at zero in each case, because xUnit creates a new instance of the class for every
    /// test case.
    /// </summary>
    private int paid;

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_video_watched_to_the_end_pays_once_and_counts_the_video()
    {
        OnlineWorld.Boot();
        ButtonAds ads = MakeButton();

        ads.Node.GetComponent<Button>()!.Click();
        FullscreenAd video = Assert.IsType<FullscreenAd>(AdMediation.Showing);
        Assert.Equal(AdKind.Rewarded, video.Kind);
        TestWorld.StepUntil(() => video.Completed, 60 * 20, "the video's end");
        // The results are read one frame after the video completes, which gives the reward time to
        // be handled.
        TestWorld.Step();

        Assert.Equal(1, paid);
        Assert.Equal(1, world.Player.AdsCount);
        // The completion is dropped once it has run, so a further reward has nothing left to pay.
        Assert.Null(OnlineWorld.Ads.PendingRewardCallback);

        // Payment came at the video's end, before this close, so closing must not pay again. The
        // five seconds then give the unit time to load anew.
        video.Close();
        OnlineWorld.StepSeconds(5f);
        Assert.Equal(1, paid);
        Assert.True(AdMediation.IsRewardedAdReady(OnlineWorld.Rewarded1), "the closed video's unit loaded again");
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_its_completion_stays_pending()
    {
        OnlineWorld.Boot();
        ButtonAds ads = MakeButton();

        ads.Node.GetComponent<Button>()!.Click();
        FullscreenAd video = Assert.IsType<FullscreenAd>(AdMediation.Showing);
        OnlineWorld.StepSeconds(5f);
        video.Close();
        // The long wait gives a wrongly delivered late reward time to show up before the counters
        // are read.
        OnlineWorld.StepSeconds(20f);

        Assert.Equal(0, paid);
        Assert.Equal(0, world.Player.AdsCount);
        // Closing early does not clear the completion; it stays until a reward runs it or another
        // request replaces it.
        Assert.NotNull(OnlineWorld.Ads.PendingRewardCallback);
        Assert.Null(AdMediation.Showing);
    }

    /// <summary>
    /// The video's length sets the time between press and reward: 14 seconds is one short and pays
    /// nothing, 15 just reaches the limit and pays once.
    /// </summary>
    [Theory]
    [InlineData(14f, 0)]
    [InlineData(15f, 1)]
    public void The_button_pays_only_for_a_video_started_at_least_fifteen_seconds_before_its_reward(float videoSeconds, int expectedPaid)
    {
        OnlineWorld.Boot();
        AdMediation.RewardedVideoSeconds = videoSeconds;
        ButtonAds ads = MakeButton();
        // Press a little after a whole second, so the device clock's rounding cannot move the difference.
        TestWorld.StepUntil(() => Time.RealtimeSinceStart % 1f is > 0.2f and < 0.3f, 120, "a quarter past a second");

        ads.Node.GetComponent<Button>()!.Click();
        TestWorld.StepUntil(() => AdMediation.Showing is { Completed: true }, 60 * 20, "the video's end");
        TestWorld.Step();

        Assert.Equal(expectedPaid, paid);
        // The count rises in both rows: the fifteen-second rule holds back the button's payment,
        // not the record of a watched video.
        Assert.Equal(1, world.Player.AdsCount);
    }

    [Fact]
    public void Without_a_ready_video_the_button_counts_while_it_waits_then_plays_the_video()
    {
        OnlineWorld.Boot();
        ButtonAds ads = MakeButton();
        Node notice = ads.Node.Find("notice")!;
        Text text = notice.GetComponent<Text>()!;
        // Both units must go, as a press would play whichever is still ready, and failing loads
        // keep replacements from arriving during the count.
        AdMediation.Expire(AdKind.Rewarded, OnlineWorld.Rewarded1);
        AdMediation.Expire(AdKind.Rewarded, OnlineWorld.Rewarded2);
        AdMediation.FailAllLoads(AdErrorCodes.NetworkError);

        ads.Node.GetComponent<Button>()!.Click();
        Assert.True(notice.ActiveSelf);
        Assert.Equal("ads loading 0", text.Content);
        // The count starts at 0 and goes up once a second; the extra 0.05 puts the check just
        // after the first change.
        OnlineWorld.StepSeconds(1.05f);
        Assert.Equal("ads loading 1", text.Content);

        // A second press while counting changes nothing.
        ads.Node.GetComponent<Button>()!.Click();
        Assert.Equal("ads loading 1", text.Content);
        Assert.Null(AdMediation.Showing);

        AdMediation.FailAllLoads(null);
        // There is no further press, so the waiting button itself has to start the video when a
        // unit has loaded.
        TestWorld.StepUntil(() => AdMediation.Showing is not null, 60 * 10, "the video once a unit loads");
        Assert.False(notice.ActiveSelf);
        Assert.False(ads.IsLoading);
    }

    [Fact]
    public void Disabling_the_button_stops_the_wait_and_restarts_the_count_at_zero()
    {
        OnlineWorld.Boot();
        ButtonAds ads = MakeButton();
        Text text = ads.Node.Find("notice")!.GetComponent<Text>()!;
        AdMediation.FailAllLoads(AdErrorCodes.NoFill);
        AdMediation.Expire(AdKind.Rewarded, OnlineWorld.Rewarded1);
        AdMediation.Expire(AdKind.Rewarded, OnlineWorld.Rewarded2);
        ads.Node.GetComponent<Button>()!.Click();
        OnlineWorld.StepSeconds(5.05f);
        Assert.Equal("ads loading 5", text.Content);

        ads.Node.SetActive(false);
        // Checked without stepping a frame: disabling must end the wait and hide the notice at
        // once.
        Assert.False(ads.IsLoading);
        Assert.False(ads.Node.Find("notice")!.ActiveSelf);
        ads.Node.SetActive(true);
        ads.Node.GetComponent<Button>()!.Click();

        // The new wait shows 0 and does not carry on from 5. Loads still fail here, so the press
        // cannot play a video instead.
        Assert.Equal("ads loading 0", text.Content);
    }

    [Fact]
    public void A_button_that_does_not_wait_says_try_later_for_one_second()
    {
        OnlineWorld.Boot();
        ButtonAds ads = MakeButton(waitLoading: false);
        Node notice = ads.Node.Find("notice")!;
        AdMediation.FailAllLoads(AdErrorCodes.NoFill);
        AdMediation.Expire(AdKind.Rewarded, OnlineWorld.Rewarded1);
        AdMediation.Expire(AdKind.Rewarded, OnlineWorld.Rewarded2);

        ads.Node.GetComponent<Button>()!.Click();
        Assert.True(notice.ActiveSelf);
        Assert.Equal("TRY LATER!", notice.GetComponent<Text>()!.Content);
        Assert.False(ads.IsLoading);
        // Just over the one second that the message stays up. Nothing plays afterwards, because
        // this button never began a wait.
        OnlineWorld.StepSeconds(1.1f);
        Assert.False(notice.ActiveSelf);
        Assert.Null(AdMediation.Showing);
    }

    [Fact]
    public void Only_the_latest_completion_runs_and_a_reward_without_one_changes_nothing()
    {
        OnlineWorld.Boot();
        int first = 0;
        int second = 0;
        PluginManager.Instance.ShowRewardAds(() => first++);
        FullscreenAd video = Assert.IsType<FullscreenAd>(AdMediation.Showing);
        // A second request while a video is up opens no other video, but its completion takes the
        // place of the first one.
        PluginManager.Instance.ShowRewardAds(() => second++);
        Assert.Same(video, AdMediation.Showing);

        video.WatchToEnd();
        TestWorld.Step();
        // The completion has been used by now, so this reward, raised by hand, must move neither
        // counter and must leave AdsCount at 1.
        OnlineWorld.Ads.OnRewardedAdReceivedRewardEvent(OnlineWorld.Rewarded1, new AdReward("reward", 1));

        Assert.Equal((0, 1), (first, second));
        Assert.Equal(1, world.Player.AdsCount);
    }

    [Fact]
    public void A_video_that_fails_to_show_is_reloaded_at_once_and_its_completion_waits_for_the_next()
    {
        OnlineWorld.Boot();
        AdMediation.FailNextDisplay(AdKind.Rewarded, OnlineWorld.Rewarded1, AdErrorCodes.Unspecified);
        int before = AdMediation.LoadRequestCount(AdKind.Rewarded, OnlineWorld.Rewarded1);

        PluginManager.Instance.ShowRewardAds(() => paid++);
        TestWorld.Step();

        Assert.Null(AdMediation.Showing);
        // Two more load requests for the failed unit are expected after a single frame, so the
        // reload does not sit out a retry delay.
        Assert.Equal(before + 2, AdMediation.LoadRequestCount(AdKind.Rewarded, OnlineWorld.Rewarded1));
        // The failed display does not use up the completion, which is kept for the next video.
        Assert.NotNull(OnlineWorld.Ads.PendingRewardCallback);
        Assert.Equal(0, paid);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wait_without_fill_gives_up_says_so_and_looks_disabled_until_a_video_loads(bool coverOverProp)
    {
        OnlineWorld.Boot();
        ButtonAds ads = MakeButton(coverOverProp: coverOverProp);
        Node notice = ads.Node.Find("notice")!;
        Text text = notice.GetComponent<Text>()!;
        // As a cover, the button's own image is clear, so the prop's image on the parent is what
        // the player sees and what has to fade.
        Image look = (coverOverProp ? ads.Node.Parent! : ads.Node).GetComponent<Image>()!;
        Trel.Platform.Core.Color shown = look.Color;
        AdMediation.FailAllLoads(AdErrorCodes.NoFill);
        AdMediation.Expire(AdKind.Rewarded, OnlineWorld.Rewarded1);
        AdMediation.Expire(AdKind.Rewarded, OnlineWorld.Rewarded2);

        ads.Node.GetComponent<Button>()!.Click();
        // Half a second before the limit the text shows the last count, one below
        // MaxLoadingPasses; the next full second carries the wait past the limit.
        OnlineWorld.StepSeconds(ButtonAds.MaxLoadingPasses - 0.5f);
        Assert.Equal("ads loading " + (ButtonAds.MaxLoadingPasses - 1), text.Content);
        OnlineWorld.StepSeconds(1f);

        Assert.False(ads.IsLoading);
        Assert.True(ads.Unavailable);
        Assert.True(notice.ActiveSelf);
        Assert.Equal(ButtonAds.NoVideoText, text.Content);
        Assert.NotEqual(shown, look.Color);
        Assert.True(look.Color.A < shown.A);
        // Only the button's look fades; the message keeps its full colour so that it can be read.
        Assert.Equal(Trel.Platform.Core.Color.White, text.Color);
        OnlineWorld.StepSeconds(30f);
        // The message and the faded look end separately: the text goes after a time, the look
        // stays until a video loads.
        Assert.False(notice.ActiveSelf);
        Assert.NotEqual(shown, look.Color);

        // Pressed again while nothing fills: the message again, no new count.
        ads.Node.GetComponent<Button>()!.Click();
        // Checked right after the press: while unavailable, the button goes straight to the
        // message and starts no new wait.
        Assert.False(ads.IsLoading);
        Assert.Equal(ButtonAds.NoVideoText, text.Content);

        AdMediation.FailAllLoads(null);
        // Recovery needs no press; a load that succeeds in the background is enough to restore the
        // colour.
        TestWorld.StepUntil(() => !ads.Unavailable, 60 * 10, "the button's look back once a video loads");
        Assert.Equal(shown, look.Color);
        ads.Node.GetComponent<Button>()!.Click();
        Assert.NotNull(AdMediation.Showing);
    }

    /// <summary>
    /// Builds canvas, optional prop, btn_ads and its "notice" child, in that order. The Button and
    /// the notice are in place before ButtonAds is added, and waitLoading is set before Init. Tests
    /// look the notice up by name, so that name must stay.
    /// </summary>
    private ButtonAds MakeButton(bool waitLoading = true, bool coverOverProp = false)
    {
        Node canvas = Engine.CreateNode("canvas", ui: true);
        canvas.AddComponent<Canvas>();
        if (coverOverProp)
        {
            // A drawn prop button with the video offer as an invisible cover over it.
            canvas = Engine.CreateNode("prop", canvas, ui: true);
            canvas.AddComponent<Image>();
        }
        Node node = Engine.CreateNode("btn_ads", canvas, ui: true);
        node.AddComponent<Image>().Color = coverOverProp ? Trel.Platform.Core.Color.Clear : Trel.Platform.Core.Color.White;
        node.AddComponent<Button>();
        Node notice = Engine.CreateNode("notice", node, ui: true);
        notice.AddComponent<Text>();
        ButtonAds ads = node.AddComponent<ButtonAds>();
        ads.waitLoading = waitLoading;
        ads.Init(() => paid++);
        return ads;
    }
}
