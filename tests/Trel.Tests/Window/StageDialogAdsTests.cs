/*
 * Runs the stage dialogs against the ad mediation and collects in a list what each one answers
 * through its callback. Every test pushes a dialog on the context stack, clicks a button by its
 * node path, then steps frames so that the ad and the dialog can react before anything is checked.
 * The window world, the clock and the mediation are reached through static state, so the class
 * belongs to the "World" collection, whose tests run one after another.
 */
using Trel.Platform.Scene;
using Trel.Platform.Services.Ads;
using Trel.Platform.Timing;
using Trel.Platform.Ui;
using Trel.Tests.Online;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Window;

/// <summary>The stage dialogs with the real advertising stand-in: rewarded videos and the interstitial on exit.</summary>
[Collection("World")]
public sealed class StageDialogAdsTests : IDisposable
{
    private static readonly DateTime ClockStart = new(2024, 5, 1, 12, 0, 0, DateTimeKind.Unspecified);

    private readonly WindowWorld world = new();
    private readonly List<bool> answers = new();

    public StageDialogAdsTests()
    {
        // The device clock follows the frames, so the button's fifteen seconds come from stepped time.
        TimeManager.DeviceClock = static () => ClockStart.AddSeconds(Time.RealtimeSinceStart);
        OnlineWorld.Boot();
        // Wait until an interstitial is ready: without one, the rows that expect none would pass
        // whatever the dialog did.
        TestWorld.StepUntil(() => AdMediation.IsInterstitialReady(OnlineWorld.Interstitial1), 600, "an interstitial ready");
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("GameOver", "bg/Btn_close", true)]
    [InlineData("GameOver", "bg/Btn_thanks", true)]
    [InlineData("Coins", "bg/Btn_close", true)]
    [InlineData("Coins", "bg/Btn_claim", true)]
    [InlineData("Dollars", "bg/Btn_close", false)]
    [InlineData("Dollars", "bg/Btn_claim", false)]
    public void Leaving_without_the_video_answers_false_and_asks_for_an_interstitial_except_for_dollars(string dialog, string path, bool interstitial)
    {
        Node view = Open(Context(dialog));

        view.FindRequired(path).GetComponent<Button>()!.Click();
        TestWorld.Step();

        Assert.Equal(new[] { false }, answers);
        // The pattern is false both when nothing is showing and when the ad is of another kind.
        Assert.Equal(interstitial, AdMediation.Showing is { Kind: AdKind.Interstitial });
    }

    [Theory]
    [InlineData("GameOver")]
    [InlineData("Coins")]
    [InlineData("Dollars")]
    public void A_video_watched_to_the_end_answers_true_closes_the_dialog_and_shows_no_interstitial(string dialog)
    {
        Node view = Open(Context(dialog));

        view.FindRequired("bg/Btn_watch").GetComponent<Button>()!.Click();
        FullscreenAd video = Assert.IsType<FullscreenAd>(AdMediation.Showing);
        TestWorld.StepUntil(() => video.Completed, 60 * 20, "the video's end");
        TestWorld.Step();
        video.Close();
        TestWorld.Step();

        Assert.Equal(new[] { true }, answers);
        Assert.True(view.Destroyed);
        Assert.Null(AdMediation.Showing);
    }

    [Fact]
    public void A_video_too_short_to_pay_leaves_the_dialog_open_and_it_still_closes_with_false()
    {
        // Ten seconds is under the button's fifteen, so the video reaches Completed and still
        // earns no answer. Only the close button pressed afterwards gives one.
        AdMediation.RewardedVideoSeconds = 10f;
        Node view = Open(Context("Coins"));

        view.FindRequired("bg/Btn_watch").GetComponent<Button>()!.Click();
        FullscreenAd video = Assert.IsType<FullscreenAd>(AdMediation.Showing);
        TestWorld.StepUntil(() => video.Completed, 60 * 20, "the video's end");
        video.Close();
        TestWorld.Step();
        Assert.Empty(answers);
        Assert.True(ContextManager.Instance.HaveActiveWindow);

        view.FindRequired("bg/Btn_close").GetComponent<Button>()!.Click();
        TestWorld.Step();
        Assert.Equal(new[] { false }, answers);
    }

    /// <summary>
    /// Any name but the first two gives the dollar dialog, so a further dialog needs its own arm.
    /// </summary>
    private BaseContext Context(string dialog) => dialog switch
    {
        "GameOver" => new GameOverViewContext(0, 120, answers.Add),
        "Coins" => new GetCoinsViewContext(15, answers.Add),
        _ => new GetDollarsViewContext(0.5f, answers.Add),
    };

    private static Node Open(BaseContext context)
    {
        ContextManager.Instance.Push(context);
        // The view is looked up only after the pushed context has had two frames.
        TestWorld.Step(2);
        return UIManager.Instance.GetSingleUI(context.ViewType)!;
    }
}
