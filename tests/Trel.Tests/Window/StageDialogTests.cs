/*
 * Checks the stage dialogs' texts, ways out, touch targets and picture animation without running
 * an ad: a watched video is imitated by calling the view's own finish method. Tests push a
 * context, step frames and read the resulting nodes, while the dialogs' callbacks add to a shared
 * list of answers. xUnit builds a new instance for each test case, so that list starts empty every
 * time.
 */
using Trel.Platform.Scene;
using Trel.Platform.Ui;
using Trel.Tests.Screens;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Window;

[Collection("World")]
public sealed class StageDialogTests : IDisposable
{
    private readonly WindowWorld world = new();
    private readonly List<bool> answers = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The flag is the answer expected from the dialog. "video" is no node path but a marker that
    /// makes the test finish the video instead of clicking a button.
    /// </summary>
    public static TheoryData<string, string, bool> WaysOut => new()
    {
        { "GameOver", "bg/Btn_close", false },
        { "GameOver", "bg/Btn_thanks", false },
        { "GameOver", "video", true },
        { "Coins", "bg/Btn_close", false },
        { "Coins", "bg/Btn_claim", false },
        { "Coins", "video", true },
        { "Dollars", "bg/Btn_close", false },
        { "Dollars", "bg/Btn_claim", false },
        { "Dollars", "video", true },
    };

    [Fact]
    public void Game_over_shows_the_stage_from_one_and_the_banked_score()
    {
        // The context counts stages from zero: 0 is shown as "STAGE : 1", while the score of 120
        // appears unchanged.
        Node view = Open(new GameOverViewContext(0, 120, answers.Add));

        Assert.Equal("STAGE : 1", TextAt(view, "bg/bg_black/stage"));
        Assert.Equal("SCORE : 120", TextAt(view, "bg/bg_black/score"));
        Assert.Empty(WindowWorld.Errors);
    }

    [Theory]
    [InlineData(15, "+15")]
    [InlineData(0, "+0")]
    public void Coin_dialog_shows_the_amount_as_given(int coins, string shown)
    {
        Node view = Open(new GetCoinsViewContext(coins, answers.Add));

        Assert.Equal(shown, TextAt(view, "bg/bg_black/Text"));
    }

    [Theory]
    [InlineData(0.1f, "$0.1")]
    [InlineData(2f, "$2")]
    [InlineData(1.25f, "$1.25")]
    public void Dollar_dialog_shows_the_amount_in_its_shortest_form(float dollars, string shown)
    {
        Node view = Open(new GetDollarsViewContext(dollars, answers.Add));

        Assert.Equal(shown, TextAt(view, "bg/bg_black/Text"));
    }

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Every_way_out_closes_the_dialog_and_answers_once(string dialog, string wayOut, bool watched)
    {
        var journal = new List<string>();
        // A recording view lies underneath, so a second pop would show up as its OnExit in the
        // journal and as a count of 0 instead of 1.
        ContextManager.Instance.Push(new BaseContext(new UIType(RecordingView.Template("Below", journal), false), null));
        Node view = Open(Context(dialog));

        // Pressed twice before the dialog is gone: the second press must not pop the view below.
        for (int i = 0; i < 2; i++)
        {
            if (wayOut == "video")
            {
                FinishVideo(view);
            }
            else
            {
                view.FindRequired(wayOut).GetComponent<Button>()!.Click();
            }
        }
        TestWorld.Step();

        // Comparing the whole list catches a repeated answer too: two presses that both got
        // through would give two entries.
        Assert.Equal(new[] { watched }, answers);
        Assert.True(view.Destroyed);
        Assert.Equal(1, ContextManager.Instance.Count);
        Assert.DoesNotContain("Below:OnExit", journal);
    }

    [Theory]
    [InlineData("GameOver", "bg/Btn_thanks")]
    [InlineData("Coins", "bg/Btn_claim")]
    [InlineData("Dollars", "bg/Btn_close")]
    public void The_buttons_are_reachable_by_touch(string dialog, string path)
    {
        Node view = Open(Context(dialog));

        // The tap goes through the node's screen position rather than calling Click, so a button
        // that is covered or out of place fails here although the click tests pass.
        WindowWorld.Tap(view.FindRequired(path));

        Assert.Equal(new[] { false }, answers);
        Assert.False(ContextManager.Instance.HaveActiveWindow);
    }

    [Fact]
    public void A_press_on_a_dialog_covered_by_another_view_leaves_both_open()
    {
        Node view = Open(new GetCoinsViewContext(5, answers.Add));
        // The covering dialog drops its answer, so anything in the list must have come from the
        // covered one.
        ContextManager.Instance.Push(new GetDollarsViewContext(1f, _ => { }));
        TestWorld.Step();

        view.FindRequired("bg/Btn_claim").GetComponent<Button>()!.Click();

        Assert.Empty(answers);
        Assert.Equal(2, ContextManager.Instance.Count);
    }

    [Theory]
    [InlineData("Coins")]
    [InlineData("Dollars")]
    public void The_reward_picture_beats_between_0_8_and_1(string dialog)
    {
        Node view = Open(Context(dialog));
        Node item = view.FindRequired("bg/bg_black/item");
        // Start from the opposite extremes so that the first sampled scale replaces both.
        float smallest = float.MaxValue;
        float largest = float.MinValue;

        for (int i = 0; i < 150; i++)
        {
            TestWorld.Step();
            smallest = Math.Min(smallest, item.Transform.LocalScale.X);
            largest = Math.Max(largest, item.Transform.LocalScale.X);
        }

        // The scale is sampled once a frame and may miss the exact turning points, so both ranges
        // leave some room: the low may be up to 0.85 and the high up to 1.12.
        Assert.InRange(smallest, 0.79f, 0.85f);
        Assert.InRange(largest, 1f, 1.12f);
    }

    private BaseContext Context(string dialog) => dialog switch
    {
        "GameOver" => new GameOverViewContext(2, 300, answers.Add),
        "Coins" => new GetCoinsViewContext(15, answers.Add),
        _ => new GetDollarsViewContext(0.5f, answers.Add),
    };

    private static Node Open(BaseContext context)
    {
        ContextManager.Instance.Push(context);
        TestWorld.Step(2);
        return UIManager.Instance.GetSingleUI(context.ViewType)!;
    }

    /// <summary>
    /// Picks the finish method by the view's concrete type, as each dialog has its own. A view of
    /// another type would be left alone, and the test would then fail for want of an answer.
    /// </summary>
    private static void FinishVideo(Node view)
    {
        switch (view.GetComponent<BaseView>())
        {
            case GameOverView gameOver:
                gameOver.AdsFinshRevive();
                break;
            case GetCoinsView coins:
                coins.AdsFinshDoubleCoin();
                break;
            case GetDollarsView dollars:
                dollars.AdsFinshDoubleDollar();
                break;
        }
    }

    private static string TextAt(Node view, string path) => view.FindRequired(path).GetComponent<Text>()!.Content;
}
