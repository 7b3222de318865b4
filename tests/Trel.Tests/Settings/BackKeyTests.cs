/*
 * Presses the back key in the running game and checks what happens to the view stack: with nothing
 * open an interstitial appears and then the quit question, while an open window is closed on its
 * own. PressBack sends the key and steps a frame, DismissInterstitial clears the ad, and
 * ExitDialogInFront confirms the question and hands back its view for tapping. The constructor
 * boots the online services and records displayed ads in a list that the tests count.
 */
using Trel.Platform.Input;
using Trel.Platform.Scene;
using Trel.Platform.Services.Ads;
using Trel.Tests.Online;
using Trel.Tests.Shop;
using Trel.Tests.TestSupport;
using TrelGame;
using static Trel.Tests.Shop.PlayViewWorld;

namespace Trel.Tests.Settings;

[Collection("World")]
public sealed class BackKeyTests : IDisposable
{
    private readonly PlayViewWorld world = new();
    private readonly List<string> interstitialsShown = new();

    public BackKeyTests()
    {
        // Read for its effect on the singleton before the services boot; the value itself is
        // discarded.
        _ = TrelGameFramework.Instance;
        OnlineWorld.Boot();
        PluginManager.Instance.RemoteData.end = 100;
        AdMediation.InterstitialDisplayed += interstitialsShown.Add;
    }

    public void Dispose()
    {
        // The event is static and would keep this test's list alive and filling. A delegate built
        // from the same list and method equals the one added, so this removes it.
        AdMediation.InterstitialDisplayed -= interstitialsShown.Add;
        world.Dispose();
    }

    private static void PressBack()
    {
        TouchInput.PressBack();
        // The asserts that follow a press rely on this frame, in which the game acts on the key.
        TestWorld.Step();
    }

    // The interstitial covers the window; the player watches it to the end and closes it.
    private static void DismissInterstitial()
    {
        // A missing ad stops the test here with a clear message instead of failing later on the
        // stack.
        FullscreenAd ad = AdMediation.Showing ?? throw new InvalidOperationException("no interstitial on screen");
        ad.WatchToEnd();
        ad.Close();
        TestWorld.Step();
    }

    private static ExitView ExitDialogInFront()
    {
        ExitViewContext context = Assert.IsType<ExitViewContext>(Stack.PeekOrNull());
        Assert.Equal(LTLocalization.GetText("1000"), context.message);
        ExitView view = View<ExitView>(context);
        Assert.Same(view, ExitView.Instance);
        return view;
    }

    [Fact]
    public void Back_asks_whether_to_quit_over_an_interstitial_every_time()
    {
        // The second round shows that cancelling leaves nothing behind that would hold back the
        // next ad or question: the count must go from 1 to 2.
        for (int time = 1; time <= 2; time++)
        {
            AdMediation.MakeReady(AdKind.Interstitial, OnlineWorld.Interstitial1);
            PressBack();

            Assert.Equal(time, interstitialsShown.Count);
            DismissInterstitial();
            ExitView exit = ExitDialogInFront();
            Assert.Equal(LTLocalization.GetText("1000"), TextAt(exit, "bg/message"));
            Tap(Child(exit, "bg/Btn_cancel"));
            Assert.False(Stack.HaveActiveWindow);
        }
        Assert.False(Engine.QuitRequested);
    }

    [Fact]
    public void Back_with_a_simple_dialog_open_closes_only_that_dialog()
    {
        Open<SettingView>(new SettingViewContext());
        Open<SimpleDialogView>(new SimpleDialogViewContext("Restart?", null));

        PressBack();

        // Settings were opened first and the dialog over them, so finding them on top proves that
        // one press removed one window.
        Assert.IsType<SettingViewContext>(Stack.PeekOrNull());
        Assert.Null(SimpleDialogView.Instance);
        Assert.Empty(interstitialsShown);
        Assert.Null(ExitView.Instance);
    }

    [Fact]
    public void Back_closes_the_shop_then_asks_to_exit()
    {
        Open<ShopView>(new ShopViewContext());

        PressBack();

        Assert.False(Stack.HaveActiveWindow);
        // The first press was spent on the shop; the ad and the question come only with the
        // second, when the stack is empty.
        Assert.Empty(interstitialsShown);
        Assert.Null(ExitView.Instance);
        AdMediation.MakeReady(AdKind.Interstitial, OnlineWorld.Interstitial1);
        PressBack();
        Assert.Single(interstitialsShown);
        DismissInterstitial();
        ExitDialogInFront();
    }

    [Theory]
    [InlineData(typeof(SettingViewContext))]
    [InlineData(typeof(RateViewContext))]
    [InlineData(typeof(MoneyNoticeViewContext))]
    [InlineData(typeof(RankingViewContext))]
    public void Back_closes_a_closable_view_over_the_one_below(Type contextType)
    {
        // The shop is the witness below: had the press closed both views the stack would be empty,
        // and had it closed neither the tested context would still be on top.
        Open<ShopView>(new ShopViewContext());
        // Needs a public parameterless constructor, so a context that takes arguments cannot be
        // added to the list of cases.
        var context = (BaseContext)Activator.CreateInstance(contextType)!;
        Stack.Push(context);
        TestWorld.Step();

        PressBack();

        Assert.IsType<ShopViewContext>(Stack.PeekOrNull());
        Assert.Null(ExitView.Instance);
    }

    [Fact]
    public void Back_on_the_exit_dialog_closes_it_instead_of_stacking_a_second_question()
    {
        PressBack();
        DismissInterstitial();
        ExitDialogInFront();

        PressBack();

        Assert.False(Stack.HaveActiveWindow);
        // Still one ad: the second press answered the open question and did not start a new round.
        // The third press does.
        Assert.Single(interstitialsShown);
        PressBack();
        DismissInterstitial();
        Tap(Child(ExitDialogInFront(), "bg/Btn_cancel"));
        Assert.False(Stack.HaveActiveWindow);
    }

    [Fact]
    public void Ok_on_the_exit_dialog_ends_the_game_cleanly()
    {
        PressBack();
        DismissInterstitial();

        Tap(Child(ExitDialogInFront(), "bg/Btn_ok"));

        Assert.True(Engine.QuitRequested);
        Assert.Equal(0, Engine.QuitExitCode);
        // Ok requests the quit but leaves the dialog on the stack.
        Assert.IsType<ExitViewContext>(Stack.PeekOrNull());
    }
}
