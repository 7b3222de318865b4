using System.Collections;
using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Diagnostics;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Ui;
using Trel.Platform.Web;

namespace TrelGame;

/// <summary>
/// Downloads pictures by URL into sprites, keeps each in a cache by URL for the rest of the run, and hands it
/// to an image, a sprite renderer or a callback. Downloads run on the framework object.
/// </summary>
public sealed class NetSpriteManager
{
    public const float TimeoutSeconds = 30f;

    private static NetSpriteManager? instance;

    private readonly Dictionary<string, Sprite> netSpriteDictionary = new(StringComparer.Ordinal);

    static NetSpriteManager()
    {
        Engine.Resetting += () => instance = null;
    }

    private NetSpriteManager()
    {
    }

    public static NetSpriteManager Instance => instance ??= new NetSpriteManager();

    public int CachedCount => netSpriteDictionary.Count;

    public bool IsCached(string url) => netSpriteDictionary.ContainsKey(url);

    /// <summary>Shows the picture on the image: at once when cached, else once downloaded (if the image still exists).</summary>
    public void AddSpriteToImage(string url, Image image)
    {
        if (netSpriteDictionary.TryGetValue(url, out Sprite? cached))
        {
            image.Sprite = cached;
            return;
        }
        Start(url, sprite =>
        {
            if (!image.Destroyed && image.Node is { Destroyed: false })
            {
                image.Sprite = sprite;
            }
        });
    }

    public void AddSpriteToSpriteRenderer(string url, SpriteRenderer renderer)
    {
        if (netSpriteDictionary.TryGetValue(url, out Sprite? cached))
        {
            renderer.Sprite = cached;
            return;
        }
        Start(url, sprite => renderer.Sprite = sprite);
    }

    public void GetOnlineSprite(string url, Action<Sprite>? callback)
    {
        if (netSpriteDictionary.TryGetValue(url, out Sprite? cached))
        {
            callback?.Invoke(cached);
            return;
        }
        Start(url, callback);
    }

    /// <summary>The download routine: a failure is logged and the callback is not called.</summary>
    public IEnumerator LoadSprite(string url, Action<Sprite>? callback)
    {
        if (!ServerAddress.IsAllowed(url))
        {
            Log.Warning($"picture {Describe(url)} is not fetched: plain HTTP is allowed only to this machine");
            yield break;
        }
        using WebRequest request = WebRequest.GetBytes(url);
        request.TimeoutSeconds = TimeoutSeconds;
        yield return request.Send();
        if (request.Result != WebRequestResult.Success)
        {
            Log.Warning($"picture {Describe(url)} could not be downloaded: {request.Error}");
            yield break;
        }
        Texture? texture = PictureDecoder.Decode(request.Bytes, url);
        if (texture is null)
        {
            yield break;
        }
        var sprite = new Sprite(url, texture, new RectF(0f, 0f, texture.Width, texture.Height), Vector2.Zero);
        netSpriteDictionary[url] = sprite;
        callback?.Invoke(sprite);
    }

    private void Start(string url, Action<Sprite>? callback) =>
        TrelGameFramework.Instance.StartRoutine(LoadSprite(url, callback));

    // The address without its query, which may carry a signature or a key.
    private static string Describe(string url)
    {
        int query = url.IndexOfAny(new[] { '?', '#' });
        return query < 0 ? url : url[..query];
    }
}
