/*
 * Checks how NetSpriteManager downloads, caches and hands out pictures. The tests that fetch start
 * a LocalHttpServer with one fixed reply and pump frames until the sprite, the cache entry or the
 * log line appears. The order matters: what happens before the pump shows what a call does at
 * once, and what follows shows the effect of the finished download.
 */
using Trel.Desktop.Rendering;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Ui;
using Trel.Server.Avatars;
using Trel.Tests.Web;
using TrelGame;

namespace Trel.Tests.Online.Sprites;

[Collection("World")]
public sealed class NetSpriteManagerTests : IDisposable
{
    private readonly OnlineWorld world = new();

    public NetSpriteManagerTests()
    {
        // Field initialisers run before this body, so the world exists already when the static
        // decoder is set.
        PictureDecoder.Decoder = RaylibPictureDecoder.Decode;
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_downloaded_picture_is_a_whole_picture_sprite_and_a_second_ask_is_served_from_the_cache()
    {
        using var server = new LocalHttpServer(new LocalHttpServer.Reply(200, Bytes: AvatarPainter.PaintPng("ann")));
        string url = server.BaseUrl + "/avatars/ann.png";
        Image first = NewImage();
        Image second = NewImage();

        NetSpriteManager.Instance.AddSpriteToImage(url, first);
        WebPump.StepUntil(() => first.Sprite is not null, "the first picture");
        NetSpriteManager.Instance.AddSpriteToImage(url, second);

        // Nothing is pumped after the second ask, so the cached sprite must be assigned within the
        // call itself. The same object and a single request at the server confirm it.
        Assert.Same(first.Sprite, second.Sprite);
        Assert.Single(server.Received);
        Sprite sprite = first.Sprite!;
        Assert.Equal(new Trel.Platform.Core.RectF(0f, 0f, sprite.Texture.Width, sprite.Texture.Height), sprite.Rect);
        Assert.Equal(System.Numerics.Vector2.Zero, sprite.Pivot);
        Assert.True(sprite.Texture.Width > 0);
        Sprite? handed = null;
        NetSpriteManager.Instance.GetOnlineSprite(url, s => handed = s);
        // For a cached picture the callback runs before GetOnlineSprite returns.
        Assert.Same(sprite, handed);
    }

    [Fact]
    public void An_image_destroyed_before_its_download_is_left_alone_and_the_picture_is_still_cached()
    {
        using var server = new LocalHttpServer(new LocalHttpServer.Reply(200, Bytes: AvatarPainter.PaintPng("bob")));
        string url = server.BaseUrl + "/avatars/bob.png";
        Image image = NewImage();

        NetSpriteManager.Instance.AddSpriteToImage(url, image);
        // Destroyed before any frame is pumped, so the result cannot have reached the image yet.
        // The wait below watches the cache, since the image can no longer signal the end.
        Engine.Destroy(image.Node);
        WebPump.StepUntil(() => NetSpriteManager.Instance.IsCached(url), "the picture in the cache");

        Assert.Null(image.Sprite);
    }

    /// <summary>
    /// The first row fails by its status; the second arrives with status 200 but holds text that
    /// cannot be decoded.
    /// </summary>
    [Theory]
    [InlineData(404, false)]
    [InlineData(200, true)]
    public void A_failed_or_undecodable_download_logs_caches_nothing_and_calls_nobody(int status, bool garbage)
    {
        using var server = new LocalHttpServer(new LocalHttpServer.Reply(status, garbage ? "not a picture" : "gone"));
        string url = server.BaseUrl + "/avatars/x.png";
        bool called = false;

        NetSpriteManager.Instance.GetOnlineSprite(url, _ => called = true);
        // The callback must not run, so the warning is the sign that the download is over. Without
        // this wait the checks below would pass before anything had happened.
        WebPump.StepUntil(() => OnlineWorld.LogLines.Any(l => l.Contains(url, StringComparison.Ordinal) && l.Contains("[warn]", StringComparison.Ordinal)), "the log line");

        Assert.False(called);
        Assert.False(NetSpriteManager.Instance.IsCached(url));
    }

    [Fact]
    public void A_picture_over_plain_http_from_another_machine_is_not_fetched()
    {
        var renderer = Engine.CreateNode("r").AddComponent<SpriteRenderer>();
        NetSpriteManager.Instance.AddSpriteToSpriteRenderer("http://192.0.2.7/a.png", renderer);
        TestSupport.TestWorld.Step(3);

        Assert.Null(renderer.Sprite);
        // The missing sprite alone could mean a slow request; the log line shows that the address
        // was refused.
        Assert.Contains(OnlineWorld.LogLines, l => l.Contains("plain HTTP is allowed only to this machine", StringComparison.Ordinal));
    }

    private static Image NewImage() => Engine.CreateNode("picture", null, ui: true).AddComponent<Image>();
}
