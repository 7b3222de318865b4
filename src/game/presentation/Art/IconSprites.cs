/*
 * Pairs each icon's name and square pixel size with a drawing callback and hands them to the art
 * registry, from which SpriteArt serves them by name. Register runs while SpriteArt builds that
 * registry, before a picture is drawn. When a sprite's pixels are first read, Add's callback wraps
 * the canvas in an IconArt at its centre, sized to the full canvas, and the entry's lambda draws
 * on it.
 */
using Trel.Platform.Core;

/// <summary>Icons as sprites of their own, for labels, shop rows, settings and flying rewards.</summary>
internal static class IconSprites
{
    /// <summary>
    /// The names are the keys given to SpriteArt.Get, so after a rename the old name logs a warning
    /// and returns null. At 100 pixels per world unit, size 96 makes a sprite 0.96 units wide.
    /// </summary>
    public static void Register(ArtRegistry registry)
    {
        Add(registry, "icon_bomb", 100, i => i.Bomb());
        Add(registry, "icon_refresh", 100, i => i.Refresh(Color.White));
        Add(registry, "icon_rotate", 100, i => i.Rotate(Color.White));
        Add(registry, "icon_coin", 80, i => i.Coin());
        Add(registry, "icon_dollar", 80, i => i.Dollar());
        Add(registry, "icon_video", 64, i => i.Video());
        Add(registry, "icon_plus", 48, i => i.PlusBadge());
        Add(registry, "star", 96, i => i.Star(Palette.Coin));
        Add(registry, "star_outline", 96, i => i.StarOutline(Palette.Coin));
        Add(registry, "icon_play", 96, i => i.Play(Color.White));
        Add(registry, "icon_close", 96, i => i.Cross(Color.White));
        Add(registry, "icon_check", 96, i => i.Check(Color.White));
        Add(registry, "icon_settings", 96, i => i.Gear(Color.White));
        Add(registry, "icon_shop", 96, i => i.Bag(Color.White));
        Add(registry, "icon_ranking", 96, i => i.Trophy(Color.White));
        Add(registry, "icon_wallet", 96, i => i.Wallet(Color.White));
        Add(registry, "icon_sound", 96, i => i.Sound(Color.White));
        Add(registry, "icon_music", 96, i => i.Music(Color.White));
        Add(registry, "icon_user", 96, i => i.User(Color.White));
        Add(registry, "icon_vibrate", 96, i => i.Vibrate(Color.White));
        Add(registry, "icon_mail", 96, i => i.Mail(Color.White));
        Add(registry, "icon_off", 96, i => i.Off());
        Add(registry, "icon_card", 96, i => i.GiftCard());
        Add(registry, "icon_pause", 96, i => i.Pause(Color.White));
        Add(registry, "icon_home", 96, i => i.Home(Color.White));
    }

    private static void Add(ArtRegistry registry, string name, int size, Action<IconArt> draw) =>
        registry.Add(name, size, canvas => draw(new IconArt(canvas, canvas.Centre, size)));
}
