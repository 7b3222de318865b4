/*
 * Runs the booted game's account sync against a game server on loopback and then asks that server
 * what it stored. Each test may first place a copy on the server through the test client, then
 * syncs the game and compares both sides. The version numbers decide the direction: a newer server
 * copy with progress replaces the local one, and a local copy at least as new is uploaded. Game
 * state such as OnlineGame.Player is static, so each test starts its own game and disposes it at
 * the end.
 */
using Trel.Platform.Web;
using Trel.Tests.Server;
using Trel.Tests.TestSupport;
using Trel.Tests.Web;
using TrelGame;

namespace Trel.Tests.Online.Account;

/// <summary>The game's account sync against the real server over loopback, on each storage.</summary>
[Collection("World")]
public sealed class AccountSyncServerTests
{
    [Theory]
    [MemberData(nameof(StorageKinds.All), MemberType = typeof(StorageKinds))]
    public async Task A_new_device_gets_its_user_id_in_the_settings_and_uploads_its_progress(string storage)
    {
        await using OnlineGame game = await OnlineGame.StartAsync(storage);
        OnlineGame.Player.Coin = 777;

        OnlineGame.SyncFromSettings();
        // SyncFromSettings returns as soon as the user id shows, which can be before the upload is
        // answered. Without this wait the server could be asked too early.
        WaitForExchanges();

        (Msg.UserData stored, _) = await game.Server!.Client.AuthAsync(OnlineGame.DeviceId);
        Assert.False(string.IsNullOrEmpty(OnlineGame.Player.UserId));
        Assert.Equal(OnlineGame.Player.UserId, stored.UserId);
        Assert.Equal(OnlineGame.Player.Version, stored.Version);
        Assert.Equal(777, stored.Coin);
        // The upload must carry the same text that the local storage holds, not just matching
        // counters.
        Assert.Equal(GameData.Instance.ReadStorageJson(), stored.GameData);
    }

    [Theory]
    [MemberData(nameof(StorageKinds.All), MemberType = typeof(StorageKinds))]
    public async Task Local_version_7_becomes_8_with_the_user_id_and_wins_a_tie_against_the_servers_8(string storage)
    {
        await using OnlineGame game = await OnlineGame.StartAsync(storage);
        (Msg.UserData fresh, string token) = await game.Server!.Client.AuthAsync(OnlineGame.DeviceId);
        // Puts a rival copy with version 8 and 1 coin on the server, sent under the token that the
        // authentication returned.
        await game.Server.Client.SendAsync(new Msg.UserData { UserId = fresh.UserId, Version = 8, Coin = 1, GameData = "['[]']" }, token);
        OnlineGame.Player.Coin = 4242;
        OnlineGame.Player.Version = 6; // saved as 7

        OnlineGame.SyncFromSettings();
        WaitForExchanges();

        (Msg.UserData stored, _) = await game.Server.Client.AuthAsync(OnlineGame.DeviceId);
        // Version 6 is saved as 7, and storing the user id makes it 8, equal to the server's. The
        // local copy wins that tie, so its 4242 coins replace the server's 1.
        Assert.Equal(8, OnlineGame.Player.Version);
        Assert.Equal(8, stored.Version);
        Assert.Equal(4242, stored.Coin);
    }

    [Theory]
    [MemberData(nameof(StorageKinds.All), MemberType = typeof(StorageKinds))]
    public async Task A_newer_server_copy_replaces_the_local_progress_on_the_home_screen_and_nothing_is_uploaded(string storage)
    {
        await using OnlineGame game = await OnlineGame.StartAsync(storage);
        string serverProgress = await StoreNewerServerCopyAsync(game, coins: 4321, stage: 3);

        OnlineGame.SyncFromSettings();
        WaitForExchanges();

        Assert.Equal(4321, OnlineGame.Player.Coin);
        Assert.Equal(3, OnlineGame.Player.Stage);
        (Msg.UserData stored, _) = await game.Server!.Client.AuthAsync(OnlineGame.DeviceId);
        // The version is still 50 and the progress text is untouched, so the sync wrote nothing
        // over the server's copy.
        Assert.Equal(50, stored.Version);
        Assert.Equal(serverProgress, stored.GameData);
    }

    [Theory]
    [MemberData(nameof(StorageKinds.All), MemberType = typeof(StorageKinds))]
    public async Task A_newer_server_copy_that_arrives_during_a_stage_waits_for_the_next_stage_to_start(string storage)
    {
        await using OnlineGame game = await OnlineGame.StartAsync(storage);
        await StoreNewerServerCopyAsync(game, coins: 4321, stage: 3);
        // The stage must be running before the reply arrives, because that is what makes the game
        // put the copy off.
        GameBoot.PressPlay();
        bool synced = false;

        // Called directly because the settings button used by SyncFromSettings sits on the home
        // screen, which the stage has replaced.
        ServerController.Instance!.SynchroUserData(() => synced = true);
        WebPump.StepUntil(() => synced, "the account reply");

        // These are the local values that StoreNewerServerCopyAsync left behind. The reply is in
        // by now, so only the running stage holds the copy back.
        Assert.Equal(10, OnlineGame.Player.Coin);
        Assert.Equal(0, OnlineGame.Player.Stage);
        Assert.Contains(OnlineWorld.LogLines, l => l.Contains(ServerController.DeferredCopyLog, StringComparison.Ordinal));

        // Starting a stage applies the waiting copy first, so the stage opened is already the one
        // from the server: stage 3 has the data with id "4".
        GameBoot.Game.StartStage();
        Assert.Equal(4321, OnlineGame.Player.Coin);
        Assert.Equal(3, OnlineGame.Player.Stage);
        Assert.Equal("4", GameBoot.Game.currentStageData!.id);
    }

    [Theory]
    [MemberData(nameof(StorageKinds.All), MemberType = typeof(StorageKinds))]
    public async Task A_newer_server_account_without_progress_leaves_the_local_one_and_uploads_nothing(string storage)
    {
        await using OnlineGame game = await OnlineGame.StartAsync(storage);
        (Msg.UserData fresh, string token) = await game.Server!.Client.AuthAsync(OnlineGame.DeviceId);
        // Sent without GameData, so version 50 is newer but brings no progress that could replace
        // the local one.
        await game.Server.Client.SendAsync(new Msg.UserData { UserId = fresh.UserId, Version = 50, Coin = 5 }, token);
        OnlineGame.Player.Coin = 321;

        OnlineGame.SyncFromSettings();
        WaitForExchanges();

        Assert.Equal(321, OnlineGame.Player.Coin);
        // The account's user id is still taken over, although the coins stay at 321.
        Assert.Equal(fresh.UserId, OnlineGame.Player.UserId);
        (Msg.UserData stored, _) = await game.Server.Client.AuthAsync(OnlineGame.DeviceId);
        // A sync that uploaded would have replaced the 5 coins with the local 321.
        Assert.Equal((50, 5), (stored.Version, stored.Coin));
    }

    // The server holds progress with the given coins and stage at Version 50; the local profile has 10 coins.
    private static async Task<string> StoreNewerServerCopyAsync(OnlineGame game, int coins, int stage)
    {
        // The live profile is used to produce valid progress text: it takes the server's values,
        // is read out as JSON, and is then set back to 10 coins and stage 0. The reading must come
        // between the two changes, or the server would get the local values.
        Profile player = OnlineGame.Player;
        player.Coin = coins;
        player.Stage = stage;
        string progress = GameData.Instance.ReadStorageJson();
        player.Coin = 10;
        player.Stage = 0;
        (Msg.UserData fresh, string token) = await game.Server!.Client.AuthAsync(OnlineGame.DeviceId);
        await game.Server.Client.SendAsync(new Msg.UserData { UserId = fresh.UserId, Version = 50, Coin = coins, GameData = progress }, token);
        return progress;
    }

    /// <summary>
    /// Steps frames until no request is in flight, so an authentication and the upload that follows
    /// it are both finished.
    /// </summary>
    private static void WaitForExchanges() =>
        WebPump.StepUntil(() => WebRequestSystem.Instance.InFlightCount == 0, "the exchanges with the server");
}
