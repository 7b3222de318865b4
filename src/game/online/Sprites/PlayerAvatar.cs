using Trel.Platform.Templates;
using Trel.Platform.Ui;

namespace TrelGame;

/// <summary>
/// The player's picture: the profile's own picture address, else the server's picture for the player's user
/// id, else (before the first sync) the default picture.
/// </summary>
public static class PlayerAvatar
{
    public const string DefaultSprite = "art/icon_user";
    public const string AvatarPath = "/avatars/";

    public static string? UrlOf(Profile? player)
    {
        if (player is null)
        {
            return null;
        }
        if (Uri.TryCreate(player.Avatar, UriKind.Absolute, out Uri? own) && (own.Scheme == Uri.UriSchemeHttps || own.Scheme == Uri.UriSchemeHttp))
        {
            return player.Avatar;
        }
        if (string.IsNullOrEmpty(player.UserId))
        {
            return null;
        }
        string path = AvatarPath + Uri.EscapeDataString(player.UserId) + ".png";
        return NetManager.Instance?.ServerUrl(path) ?? BuildSettings.ServerBaseUrl.TrimEnd('/') + path;
    }

    /// <summary>The default picture at once, replaced by the downloaded one when it arrives.</summary>
    public static void Show(Image image)
    {
        image.Sprite = TemplateLoader.SpriteResolver(DefaultSprite);
        string? url = UrlOf(OnlineServices.Player);
        if (url is not null)
        {
            NetSpriteManager.Instance.AddSpriteToImage(url, image);
        }
    }
}
