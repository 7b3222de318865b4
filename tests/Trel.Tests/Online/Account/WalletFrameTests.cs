/*
 * Opens the wallet on its gift card page, lets 120 frames pass so that one-time work is over, and
 * requires the next 600 frames to allocate nothing.
 */
using Trel.Tests.TestSupport;

namespace Trel.Tests.Online.Account;

[Collection("World")]
public sealed class WalletFrameTests
{
    [Fact]
    public async Task Frames_with_the_wallet_open_allocate_nothing()
    {
        await using OnlineGame game = OnlineGame.WithoutServer();
        OnlineGame.Player.Dollar = 150f;
        OnlineGame.Player.Coin = 60000;
        OnlineGame.OpenWalletFromHome();
        OnlineGame.Click("PaypalView/wallet/label/reward");
        TestWorld.Step(120);

        Assert.Equal(0, Allocations.Steady(() => TestWorld.Step(600)));
    }
}
