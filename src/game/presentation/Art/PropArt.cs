using System.Numerics;
using Trel.Platform.Core;

/// <summary>The round prop buttons of play (bomb, refresh-all, rotate) and the aimed bomb.</summary>
internal static class PropArt
{
    private const int ButtonSize = 150;

    public static void Register(ArtRegistry registry)
    {
        registry.Add("btn_bomb", ButtonSize, c => RoundButton(c, icon => icon.Bomb(), active: false));
        registry.Add("btn_refresh", ButtonSize, c => RoundButton(c, icon => icon.Refresh(Color.White), active: false));
        registry.Add("btn_rotate", ButtonSize, c => RoundButton(c, icon => icon.Rotate(Color.White), active: false));
        registry.Add("btn_CanNotrotate", ButtonSize, RotateActive);
        registry.Add("bomb_aim", 140, BombAim);
    }

    /// <summary>A round button: dark shadow, light ring, a blue (or, while active, gold) domed face.</summary>
    private static void RoundButton(ArtCanvas canvas, Action<IconArt> icon, bool active)
    {
        Vector2 c = canvas.Centre - new Vector2(0, 2);
        Color top = active ? Color.FromHex("#FFE07A") : Color.FromHex("#8797F5");
        Color bottom = active ? Color.FromHex("#F7931E") : Color.FromHex("#4351C4");
        canvas.Fill(ArtShape.Circle(c + new Vector2(0, 5), 70), Palette.Ink, 0.45f, 4f);
        canvas.Fill(ArtShape.Circle(c, 70), active ? Color.White : Color.FromHex("#C5CEFF"));
        canvas.Fill(ArtShape.Circle(c, 64), Palette.Darken(bottom, 0.3f));
        canvas.Fill(ArtShape.Circle(c - new Vector2(0, 3), 61), Paint.Vertical(c.Y - 64, top, c.Y + 58, bottom));
        canvas.Fill(ArtShape.Ellipse(c - new Vector2(0, 36), 38, 16), Color.White, 0.2f, 3f);
        icon(new IconArt(canvas, c - new Vector2(0, 2), 84));
    }

    /// <summary>The rotate button while rotation mode is on: lit, with a cancel mark.</summary>
    private static void RotateActive(ArtCanvas canvas)
    {
        RoundButton(canvas, icon => icon.Rotate(Color.White), active: true);
        // Top right: the count's badge sits on the bottom right corner and would hide it.
        var chip = new Vector2(118, 30);
        canvas.Fill(ArtShape.Circle(chip, 20), Color.White);
        canvas.Fill(ArtShape.Circle(chip, 16.5f), Palette.Alert);
        new IconArt(canvas, chip, 30).Cross(Color.White);
    }

    /// <summary>The bomb while being aimed: the bomb over a soft target ring.</summary>
    private static void BombAim(ArtCanvas canvas)
    {
        Vector2 c = canvas.Centre;
        canvas.Fill(ArtShape.Circle(c, 62), Palette.Alert, 0.18f);
        canvas.Fill(ArtShape.Ring(c, 62, 5), Palette.Alert, 0.85f);
        for (int i = 0; i < 4; i++)
        {
            canvas.Fill(ArtShape.Capsule(c + new Vector2(0, -70), c + new Vector2(0, -54), 3f).Rotate(c, i * 90f), Color.White, 0.9f);
        }
        new IconArt(canvas, c, 96).Bomb();
    }
}
