/*
 * Draws the interface pictures from layered shapes, each fill covering part of the one before, so
 * the order of the Fill calls decides what shows. Register ties each name to a canvas size, a
 * drawing method and, for pictures that stretch, a nine-slice border. The shape coordinates are
 * mostly fixed pixels for the registered size, so a size, its drawing and its border have to
 * change together. Box and Pill read the canvas width instead and so serve several entries.
 */
using System.Numerics;
using Trel.Platform.Core;

/// <summary>
/// Interface pictures: plain fills, the background, nine-slice buttons and panels, pills, badges,
/// tabs, the close button and the loading ring.
/// </summary>
internal static class UiArt
{
    /// <summary>
    /// The borders must enclose the rounded corners, or stretching would distort them. Button's
    /// upper plate ends at y 88 with radius 30, so its lower corners start curving at 58, which is
    /// 42 pixels above the bottom of the 100-pixel canvas and within the 44.
    /// </summary>
    private static readonly Vector4 ButtonBorder = new(40, 44, 40, 40);
    private static readonly Vector4 TabBorder = new(40, 24, 40, 40);

    public static void Register(ArtRegistry registry)
    {
        registry.Add("white", 4, c => c.Fill(ArtShape.Rect(0, 0, 4, 4), Color.White));
        registry.Add("white_round", 48, c => c.Fill(ArtShape.RoundedRect(0, 0, 48, 48, 16), Color.White), new Vector4(20));
        registry.Add("circle", 64, c => c.Fill(ArtShape.Circle(c.Centre, 31.5f), Color.White));
        // Eight pixels of width are enough because the colour changes only with y.
        registry.Add("bg_gradient", 8, 256, c => c.Fill(ArtShape.Rect(0, 0, 8, 256), Paint.Vertical(0, Palette.BackgroundTop, 256, Palette.BackgroundBottom)));
        registry.Add("btn_green", 120, 100, c => Button(c, Palette.ButtonGreen), ButtonBorder);
        registry.Add("btn_orange", 120, 100, c => Button(c, Palette.ButtonOrange), ButtonBorder);
        registry.Add("btn_blue", 120, 100, c => Button(c, Palette.ButtonBlue), ButtonBorder);
        registry.Add("btn_red", 120, 100, c => Button(c, Palette.Alert), ButtonBorder);
        registry.Add("btn_grey", 120, 100, c => Button(c, Palette.ButtonGrey), ButtonBorder);
        registry.Add("panel", 128, Panel, new Vector4(48));
        registry.Add("panel_dark", 96, c => Box(c, 24, Palette.Ink.WithAlpha(0.55f), null), new Vector4(32));
        registry.Add("panel_light", 96, c => Box(c, 24, Color.FromHex("#E9ECFF"), Color.FromHex("#C3CBF2")), new Vector4(32));
        registry.Add("input_bg", 96, 72, InputBackground, new Vector4(24));
        registry.Add("select_frame", 96, SelectFrame, new Vector4(32));
        // The 110 is larger than the header band with its dividing line, which ends at y 97.
        registry.Add("dialog_bg", 240, 300, Dialog, new Vector4(60, 60, 60, 110));
        registry.Add("btn_close", 88, CloseButton);
        // A border of 27 on a 56-pixel canvas leaves a 2-pixel middle strip to stretch, so the
        // circle can widen into a pill with round ends.
        registry.Add("badge", 56, Badge, new Vector4(27));
        registry.Add("pill_dark", 128, 72, c => Pill(c, null), new Vector4(36, 0, 36, 0));
        // The 80 on the icon's side clears the icon, which is centred at x 36 with size 70 and so
        // reaches about x 71. The 40 clears the other end's curve, which starts 31 pixels from the
        // canvas edge.
        registry.Add("pill_coin", 260, 72, c => Pill(c, icon => icon.Coin()), new Vector4(80, 0, 40, 0));
        registry.Add("pill_dollar", 260, 72, c => Pill(c, icon => icon.Dollar()), new Vector4(80, 0, 40, 0));
        registry.Add("BUTTON_MU1", 200, 96, c => Tab(c, true), TabBorder);
        registry.Add("BUTTON_MU2", 200, 96, c => Tab(c, false), TabBorder);
        registry.Add("spinner", 128, Spinner);
    }

    /// <summary>A bevelled rounded button: light top lip, darker bottom lip, slight gloss.</summary>
    private static void Button(ArtCanvas canvas, Color colour)
    {
        canvas.Fill(ArtShape.RoundedRect(2, 4, 116, 96, 30), Palette.Ink, 0.35f, 3f);
        canvas.Fill(ArtShape.RoundedRect(2, 2, 116, 94, 30), Palette.Shade(colour, 0.6f));
        // This plate stops at y 88 while the shaded one beneath runs to 96, and the 8 pixels left
        // showing form the dark bottom lip.
        canvas.Fill(ArtShape.RoundedRect(2, 2, 116, 86, 30), Paint.Vertical(2, Palette.Lighten(colour, 0.5f), 88, colour));
        ArtShape face = ArtShape.RoundedRect(6, 7, 108, 78, 26);
        canvas.Fill(face, Paint.Vertical(7, Palette.Lighten(colour, 0.2f), 85, Palette.Shade(colour, 0.08f)));
        canvas.Fill(ArtShape.RoundedRect(16, 11, 88, 22, 11), Color.White, 0.22f, 2f);
    }

    private static void Panel(ArtCanvas canvas)
    {
        ArtShape outer = ArtShape.RoundedRect(2, 2, 124, 124, 36);
        canvas.Fill(outer, Palette.Lighten(Palette.Frame, 0.25f));
        canvas.Fill(outer.Grow(-4), Paint.Vertical(6, Color.FromHex("#3C4C9A"), 122, Color.FromHex("#2A3674")));
        // Subtracting the same shape moved down 2 pixels leaves only a thin highlight along the
        // top edge and upper corners.
        canvas.Fill(ArtShape.RoundedRect(8, 8, 112, 112, 30).Subtract(ArtShape.RoundedRect(8, 10, 112, 112, 30)), Color.White, 0.18f);
    }

    private static void Box(ArtCanvas canvas, float radius, Color fill, Color? edge)
    {
        // The width serves for both sides, so the canvas has to be square.
        int size = canvas.Width;
        ArtShape box = ArtShape.RoundedRect(1, 1, size - 2, size - 2, radius);
        // The edge colour fills the whole box first and the fill then covers all but a 3-pixel
        // rim. Without an edge the fill takes the full box, so a translucent fill has no other
        // colour under it.
        if (edge is { } e)
        {
            canvas.Fill(box, e);
            box = box.Grow(-3);
        }
        canvas.Fill(box, fill);
    }

    private static void InputBackground(ArtCanvas canvas)
    {
        ArtShape box = ArtShape.RoundedRect(1, 1, 94, 70, 18);
        canvas.Fill(box, Color.FromHex("#B8C0E8"));
        canvas.Fill(box.Grow(-2.5f), Color.White);
        // The shape minus its copy moved down 3 pixels leaves a faint inner shadow under the top
        // edge.
        canvas.Fill(ArtShape.RoundedRect(4, 4, 88, 64, 15).Subtract(ArtShape.RoundedRect(4, 7, 88, 64, 15)), Palette.Ink, 0.12f);
    }

    private static void SelectFrame(ArtCanvas canvas)
    {
        ArtShape frame = ArtShape.RoundedRect(2, 2, 92, 92, 26);
        // Subtracting the shrunken frame keeps a 7-pixel band and leaves the middle transparent,
        // so what lies behind the frame stays visible.
        canvas.Fill(frame.Subtract(frame.Grow(-7)), Palette.Coin);
        canvas.Fill(frame.Grow(-1).Subtract(frame.Grow(-3)), Color.White, 0.6f);
    }

    /// <summary>A dialog: a lighter header band over the body, inside a light border.</summary>
    private static void Dialog(ArtCanvas canvas)
    {
        ArtShape outer = ArtShape.RoundedRect(4, 4, 232, 292, 44);
        canvas.Fill(outer.Move(new Vector2(0, 4)), Palette.Ink, 0.45f, 4f);
        canvas.Fill(outer, Color.FromHex("#9AA8F5"));
        // Shrinking the 4 to 296 outline by 5 gives a body from y 9 to 291, the same range the
        // gradient uses.
        ArtShape body = outer.Grow(-5);
        canvas.Fill(body, Paint.Vertical(9, Color.FromHex("#35438C"), 291, Color.FromHex("#28336E")));
        // Intersecting with the body keeps its rounded upper corners while cutting the band off
        // straight at y 96.
        ArtShape header = body.Intersect(ArtShape.Rect(0, 0, 240, 96));
        canvas.Fill(header, Paint.Vertical(9, Color.FromHex("#7C8CF0"), 96, Color.FromHex("#5260D0")));
        canvas.Fill(ArtShape.Rect(9, 94, 222, 3).Intersect(body), Palette.Ink, 0.35f);
        canvas.Fill(ArtShape.RoundedRect(22, 14, 196, 24, 12), Color.White, 0.18f, 2f);
    }

    private static void CloseButton(ArtCanvas canvas)
    {
        Vector2 c = canvas.Centre;
        canvas.Fill(ArtShape.Circle(c + new Vector2(0, 3), 40), Palette.Ink, 0.4f, 3f);
        canvas.Fill(ArtShape.Circle(c, 40), Color.White);
        canvas.Fill(ArtShape.Circle(c, 35), Paint.Vertical(9, Palette.Lighten(Palette.Alert, 0.3f), 79, Palette.Darken(Palette.Alert, 0.15f)));
        new IconArt(canvas, c, 58).Cross(Color.White);
    }

    private static void Badge(ArtCanvas canvas)
    {
        Vector2 c = canvas.Centre;
        canvas.Fill(ArtShape.Circle(c, 27), Color.White);
        canvas.Fill(ArtShape.Circle(c, 23.5f), Paint.Vertical(4, Palette.Lighten(Palette.Alert, 0.25f), 52, Palette.Darken(Palette.Alert, 0.1f)));
    }

    /// <summary>A dark pill for a counter; with an icon, the icon sits over the left end.</summary>
    private static void Pill(ArtCanvas canvas, Action<IconArt>? icon)
    {
        int width = canvas.Width;
        // With an icon the pill starts at x 30, so the icon overhangs its left end. On a 260-pixel
        // canvas the pill is then 228 wide and ends at 258, 2 pixels short of the edge, as it does
        // without an icon.
        float left = icon is null ? 2 : 30;
        ArtShape pill = ArtShape.RoundedRect(left, 8, width - left - 2, 58, 29);
        canvas.Fill(pill, Palette.Lighten(Palette.Frame, 0.1f), 0.9f);
        canvas.Fill(pill.Grow(-2.5f), Palette.Ink, 0.85f);
        icon?.Invoke(new IconArt(canvas, new Vector2(36, 36), 70));
    }

    /// <summary>A tab of the wallet: bright when selected, dull when not.</summary>
    private static void Tab(ArtCanvas canvas, bool selected)
    {
        ArtShape bottom = ArtShape.Rect(0, 0, 200, 96);
        // The rounded rectangle runs down to y 132 and is cut at the canvas bottom, 96, so the
        // lower corners are square and no rim is drawn along the bottom.
        ArtShape tab = ArtShape.RoundedRect(2, 2, 196, 130, 30).Intersect(bottom);
        ArtShape face = ArtShape.RoundedRect(6, 6, 188, 130, 26).Intersect(bottom);
        if (selected)
        {
            canvas.Fill(tab, Color.FromHex("#A9B6FF"));
            canvas.Fill(face, Paint.Vertical(6, Color.FromHex("#7C8CF0"), 96, Color.FromHex("#4F5DCC")));
            canvas.Fill(ArtShape.RoundedRect(20, 10, 160, 18, 9), Color.White, 0.25f, 2f);
        }
        else
        {
            canvas.Fill(tab, Color.FromHex("#3A4684"));
            canvas.Fill(face, Paint.Vertical(6, Color.FromHex("#2E3A6E"), 96, Color.FromHex("#222B58")));
        }
    }

    /// <summary>A ring with a bright head and a tail fading out behind it, for spinning.</summary>
    private static void Spinner(ArtCanvas canvas)
    {
        Vector2 c = canvas.Centre;
        const float radius = 50f;
        const float width = 13f;
        canvas.Fill(ArtShape.Ring(c, radius, width), Color.White, 0.12f);
        canvas.Fill(ArtShape.Ring(c, radius, width), p =>
        {
            Vector2 d = p - c;
            // Atan2 gives -pi to pi, mapped here to 0 to 1. With y growing downwards it rises
            // clockwise from the left: 0.25 at the top, 0.5 at the right, 0.75 at the bottom. The
            // power makes the tail fade faster, so alpha at the right is about 0.33. The bright
            // head therefore leads when the ring turns clockwise.
            float turn = (MathF.Atan2(d.Y, d.X) / (2 * MathF.PI)) + 0.5f;
            return Palette.Lighten(Palette.Frame, 0.7f).WithAlpha(MathF.Pow(turn, 1.6f));
        });
        // A dot as wide as the ring rounds off the head at the left, where alpha jumps from 1 back
        // to 0.
        canvas.Fill(ArtShape.Circle(c + new Vector2(-radius, 0), width / 2f), Color.White);
    }
}
