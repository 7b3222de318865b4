/*
 * Runs an OnlineGame with its own server and checks which picture the rows show, first in the
 * services' leaderboard and then in the game's RankingView. Scores are reported first so that
 * there are rows to look at. A downloaded sprite is named after its URL, which is how the tests
 * recognise it. Downloads take real time, so WebPump.StepUntil waits for the result instead of
 * stepping a fixed number of frames.
 */
using Trel.Desktop.Rendering;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Services.Ads;
using Trel.Platform.Ui;
using Trel.Tests.Online.Account;
using Trel.Tests.Web;
using TrelGame;

namespace Trel.Tests.Online.Sprites;

/// <summary>The leaderboard's rows show the player's picture from the game's server, or the default before a sync.</summary>
[Collection("World")]
public sealed class LeaderboardAvatarTests
{
    [Fact]
    public async Task Before_a_sync_the_rows_show_the_default_picture_and_after_it_the_servers()
    {
        // The decoder is a static setting and has to be in place before a downloaded PNG can
        // become a sprite.
        PictureDecoder.Decoder = RaylibPictureDecoder.Decode;
        await using OnlineGame game = await OnlineGame.StartAsync("sqlite");
        GameServices.ReportScore(1234, PluginManager.Instance.LeaderBoardKey, _ => { });
        Trel.Tests.TestSupport.TestWorld.Step(2);

        PluginManager.Instance.ShowLeaderBoard();
        Image before = RowAvatar();
        Assert.Equal(TemplateLoaderSprite(PlayerAvatar.DefaultSprite), before.Sprite);
        // The board is closed and opened again around the sync, and RowAvatar looks the image up
        // afresh, as the first one belongs to the earlier opening.
        GameServices.CloseLeaderboard();
        Trel.Tests.TestSupport.TestWorld.Step();

        OnlineGame.SyncFromSettings();
        PluginManager.Instance.ShowLeaderBoard();
        Image after = RowAvatar();
        // While the sprite is still null the comparison gives false, so the wait goes on instead
        // of throwing.
        WebPump.StepUntil(() => after.Sprite?.Name.Contains("/avatars/", StringComparison.Ordinal) == true, "the server's picture");

        Assert.Equal(game.Server!.BaseAddress + "avatars/" + OnlineGame.Player.UserId + ".png", after.Sprite!.Name);
        // A width above one pixel rules out a tiny blank texture under the right name.
        Assert.True(after.Sprite.Texture.Width > 1);
    }

    [Fact]
    public async Task The_rankings_rows_show_the_players_picture_from_the_server_after_a_sync()
    {
        PictureDecoder.Decoder = RaylibPictureDecoder.Decode;
        await using OnlineGame game = await OnlineGame.StartAsync("sqlite");
        GameServices.ReportScore(1234, PluginManager.Instance.LeaderBoardKey, _ => { });
        GameServices.ReportScore(880, PluginManager.Instance.LeaderBoardKey, _ => { });
        Trel.Tests.TestSupport.TestWorld.Step(2);
        OnlineGame.SyncFromSettings();

        OnlineGame.Click("HomeView/button/btn_ranking");
        RankingView ranking = OnlineGame.Canvas.Find("RankingView")!.GetRequiredComponent<RankingView>();
        Image[] avatars = ranking.List!.ItemList.Take(2).Select(i => i.Node.FindRequired("avatar").GetRequiredComponent<Image>()).ToArray();
        // All is also true of an empty array; with no rows, it is the read of avatars[0] below
        // that fails.
        WebPump.StepUntil(() => avatars.All(a => a.Sprite?.Name.Contains("/avatars/", StringComparison.Ordinal) == true), "the server's pictures");

        Assert.Equal(game.Server!.BaseAddress + "avatars/" + OnlineGame.Player.UserId + ".png", avatars[0].Sprite!.Name);
    }

    /// <summary>
    /// Finds the first row's picture by its path in the overlay, and fails with a clear message
    /// when the row or its picture is missing.
    /// </summary>
    private static Image RowAvatar()
    {
        Node? avatar = ServicesLayer.Root.Find("leaderboard/card/scores/row0/avatar");
        Assert.True(avatar is not null, "the leaderboard has no picture in its first row");
        return avatar!.GetRequiredComponent<Image>();
    }

    private static Sprite? TemplateLoaderSprite(string reference) => Trel.Platform.Templates.TemplateLoader.SpriteResolver(reference);
}
