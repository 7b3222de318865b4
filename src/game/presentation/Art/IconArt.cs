/*
 * Draws each icon straight into a canvas supplied by the caller, scaled from a 100-unit design
 * grid to the requested centre and size. The constructor fixes the scale and origin, and every
 * drawing method turns design positions into canvas positions with P and lengths with S.
 * Single-colour icons mostly join their parts into one shape and pass it to Emboss, which adds the
 * shadow; the multi-coloured ones stack their own fills from back to front. An instance holds no
 * changing state, so several icons can be drawn through it, and later ones cover earlier ones.
 */
using System.Numerics;
using Trel.Platform.Core;

/// <summary>
/// Icons drawn into any canvas at a centre and a size. Each is designed on a 100 by 100 grid; white
/// icons carry a soft shadow so they read on any button and can still be tinted.
/// </summary>
internal sealed class IconArt
{
    private static readonly Color Shadow = Palette.Ink.WithAlpha(0.4f);

    private readonly ArtCanvas canvas;
    /// <summary>
    /// Canvas position of the design grid's top left corner.
    /// </summary>
    private readonly Vector2 origin;
    /// <summary>
    /// Canvas pixels per design unit.
    /// </summary>
    private readonly float k;

    public IconArt(ArtCanvas canvas, Vector2 centre, float size)
    {
        this.canvas = canvas;
        k = size / 100f;
        // Needs k to be set first. With centre (60, 60) and size 60, k is 0.6 and the origin (30,
        // 30), so P(50, 50) lands back on (60, 60).
        origin = centre - new Vector2(50f * k);
    }

    /// <summary>
    /// For positions only. Shapes and gradients that take separate coordinates use its X or Y.
    /// </summary>
    private Vector2 P(float x, float y) => origin + (new Vector2(x, y) * k);

    /// <summary>
    /// For lengths, radii and offsets, which must scale but not shift by the origin.
    /// </summary>
    private float S(float v) => v * k;

    /// <summary>Fills a white shape over its own shadow.</summary>
    private void Emboss(ArtShape shape, Color colour)
    {
        // The blur is kept to at least one pixel, which takes effect for icons smaller than about
        // 33 pixels. Parts of an icon should arrive as one union, or the shadow of a later part
        // would fall on an earlier one.
        canvas.Fill(shape.Move(new Vector2(0, S(3.5f))), Shadow, 1f, MathF.Max(1f, S(3f)));
        canvas.Fill(shape, colour);
    }

    /// <summary>
    /// Builds the triangle that ends an arc. The centre, radius and size are already in canvas
    /// pixels, and the radius must not be zero because the bend divides by it. As y grows
    /// downwards, angles grow clockwise, and the head points that way.
    /// </summary>
    private ArtShape ArrowHead(Vector2 centre, float radius, float degrees, float size)
    {
        float a = degrees * MathF.PI / 180f;
        var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var tangent = new Vector2(-radial.Y, radial.X);
        Vector2 at = centre + (radial * radius);
        // The tip bends towards the centre so the head follows the curve of the ring.
        Vector2 tip = at + (tangent * size * 1.3f) - (radial * size * (size / radius) * 0.8f);
        // The base starts slightly behind the end of the arc, so the two overlap and leave no gap.
        Vector2 back = at - (tangent * size * 0.1f);
        return ArtShape.Polygon(tip, back + (radial * size * 0.85f), back - (radial * size * 0.85f));
    }

    public void Bomb()
    {
        ArtShape body = ArtShape.Circle(P(46, 57), S(31));
        canvas.Fill(body.Grow(S(3)).Move(new Vector2(0, S(3))), Shadow, 1f, S(3));
        canvas.Fill(body.Grow(S(3)), Color.FromHex("#E8ECFF"));
        canvas.Fill(body, Paint.Radial(P(36, 46), S(40), Color.FromHex("#636A8E"), Color.FromHex("#1B1F33")));
        canvas.Fill(ArtShape.Ellipse(P(35, 45), S(9), S(5.5f)).Rotate(P(35, 45), -40), Color.White, 0.6f, S(2));
        // The cap turns about its own middle: 60 + 18 / 2 = 69 and 22 + 13 / 2 = 28.5.
        ArtShape cap = ArtShape.RoundedRect(P(60, 22).X, P(60, 22).Y, S(18), S(13), S(3)).Rotate(P(69, 28.5f), 45);
        canvas.Fill(cap.Grow(S(2.5f)), Color.FromHex("#E8ECFF"));
        canvas.Fill(cap, Paint.Vertical(P(0, 22).Y, Color.FromHex("#B9BED3"), P(0, 36).Y, Color.FromHex("#6D738F")));
        // The fuse starts at (73, 27) by the cap and sweeps 85 degrees to about (83, 16), where
        // the spark is drawn over its end.
        canvas.Fill(ArtShape.Arc(P(84, 27), S(11), S(4.5f), 180, 85), Color.FromHex("#D9B98A"));
        canvas.Fill(ArtShape.Star(P(85, 14), 8, S(12), S(4.5f)), Color.FromHex("#FFD23F"));
        canvas.Fill(ArtShape.Star(P(85, 14), 8, S(7), S(3)), Color.FromHex("#FFF4C2"));
    }

    public void Refresh(Color colour)
    {
        Vector2 c = P(50, 50);
        float r = S(27);
        // Each head sits where its arc ends: 205 + 125 = 330 and 25 + 125 = 150. The gaps between
        // arcs are 55 degrees and a head takes about 41 of them, so a longer sweep or larger head
        // soon closes the ring.
        ArtShape arrows = ArtShape.Arc(c, r, S(11), 205, 125).Union(ArrowHead(c, r, 330, S(14)))
            .Union(ArtShape.Arc(c, r, S(11), 25, 125)).Union(ArrowHead(c, r, 150, S(14)));
        Emboss(arrows, colour);
    }

    public void Rotate(Color colour)
    {
        Vector2 c = P(50, 50);
        float r = S(29);
        // The arc ends at 120 + 265 = 385 degrees, which is the head's 25. Change the start or
        // sweep and the head's angle must follow.
        ArtShape arrow = ArtShape.Arc(c, r, S(10), 120, 265).Union(ArrowHead(c, r, 25, S(14)));
        Emboss(arrow, colour);
        Emboss(ArtShape.RoundedRect(P(40, 40).X, P(40, 40).Y, S(20), S(20), S(5)), colour);
    }

    public void Coin()
    {
        Vector2 c = P(50, 50);
        canvas.Fill(ArtShape.Circle(c, S(46)).Move(new Vector2(0, S(3))), Shadow, 1f, S(3));
        canvas.Fill(ArtShape.Circle(c, S(46)), Color.FromHex("#C9870F"));
        // The gradient runs from 8 to 92, exactly the height of this disc (50 ± 42). The darker
        // disc behind it shows as a rim 4 units wide.
        canvas.Fill(ArtShape.Circle(c, S(42)), Paint.Vertical(P(0, 8).Y, Color.FromHex("#FFE48A"), P(0, 92).Y, Color.FromHex("#F5B325")));
        canvas.Fill(ArtShape.Ring(c, S(33), S(3.5f)), Color.FromHex("#E39B1B"), 0.8f);
        // A pale copy 2 units lower peeps out under the darker star and makes it look pressed into
        // the coin.
        canvas.Fill(ArtShape.Star(P(50, 52), 5, S(21), S(9)).Grow(S(1.5f)).Move(new Vector2(0, S(2))), Color.FromHex("#FFF0B8"), 0.8f);
        canvas.Fill(ArtShape.Star(P(50, 52), 5, S(21), S(9)).Grow(S(1.5f)), Color.FromHex("#E39B1B"));
        canvas.Fill(ArtShape.Arc(c, S(37), S(4), 200, 55), Color.White, 0.65f);
    }

    public void Dollar()
    {
        Vector2 c = P(50, 50);
        canvas.Fill(ArtShape.Circle(c, S(46)).Move(new Vector2(0, S(3))), Shadow, 1f, S(3));
        canvas.Fill(ArtShape.Circle(c, S(46)), Color.FromHex("#1F8F3A"));
        canvas.Fill(ArtShape.Circle(c, S(42)), Paint.Vertical(P(0, 8).Y, Color.FromHex("#8BF0A0"), P(0, 92).Y, Palette.Dollar));
        canvas.Fill(ArtShape.Ring(c, S(33), S(3.5f)), Color.FromHex("#2FB24E"), 0.8f);
        // The glyph is built once and filled twice, first as a dark copy slightly lower, then in
        // white.
        ArtShape glyph = DollarGlyph();
        canvas.Fill(glyph.Move(new Vector2(0, S(2.5f))), Color.FromHex("#1F8F3A"), 0.7f);
        canvas.Fill(glyph, Color.White);
        canvas.Fill(ArtShape.Arc(c, S(37), S(4), 200, 55), Color.White, 0.6f);
    }

    private ArtShape DollarGlyph()
    {
        float r = S(10.5f);
        float w = S(7.5f);
        // The arc centres are 21 units apart, twice the radius, so both pass through (50, 50) and
        // form an S. The upper one runs from there round the left and over the top to 325 degrees;
        // the lower one runs round the right and under to 145. The capsule is the upright stroke.
        return ArtShape.Arc(P(50, 39.5f), r, w, 90, 235)
            .Union(ArtShape.Arc(P(50, 60.5f), r, w, -90, 235))
            .Union(ArtShape.Capsule(P(50, 21), P(50, 79), S(3.2f)));
    }

    public void Star(Color colour)
    {
        // The face; the rim and shadow below are grown from it, so changing it moves all three.
        ArtShape star = ArtShape.Star(P(50, 53), 5, S(46), S(20)).Grow(S(-2f));
        canvas.Fill(star.Grow(S(3)).Move(new Vector2(0, S(3))), Shadow, 1f, S(3));
        canvas.Fill(star.Grow(S(3)), Palette.Darken(colour, 0.3f));
        canvas.Fill(star, Paint.Vertical(P(0, 10).Y, Palette.Lighten(colour, 0.45f), P(0, 90).Y, colour));
        // A soft highlight, shrunk well inside the face and lifted 4 units towards the top.
        canvas.Fill(ArtShape.Star(P(50, 53), 5, S(46), S(20)).Grow(S(-14f)).Move(new Vector2(0, S(-4))), Color.White, 0.3f, S(3));
    }

    /// <summary>The star's outline only: an unchosen rating star.</summary>
    public void StarOutline(Color colour)
    {
        ArtShape star = ArtShape.Star(P(50, 53), 5, S(46), S(20)).Grow(S(-2f));
        // The band reaches from 3 units outside the star to 5 inside. Its outer edge equals the
        // rim in Star, so the two icons match in size when one replaces the other.
        ArtShape rim = star.Grow(S(3)).Subtract(star.Grow(S(-5)));
        canvas.Fill(rim.Move(new Vector2(0, S(3))), Shadow, 1f, S(3));
        canvas.Fill(rim, colour);
    }

    /// <summary>
    /// The points sit right of the middle on purpose of balance: the centroid's x is (38 + 38 + 69)
    /// / 3, about 48, close to the grid's centre.
    /// </summary>
    public void Play(Color colour) =>
        Emboss(ArtShape.Polygon(P(38, 31), P(38, 69), P(69, 50)).Grow(S(5)), colour);

    /// <summary>
    /// The round ends add the radius of 8, so each bar spans 16 to 84.
    /// </summary>
    public void Plus(Color colour) =>
        Emboss(ArtShape.Capsule(P(50, 24), P(50, 76), S(8)).Union(ArtShape.Capsule(P(24, 50), P(76, 50), S(8))), colour);

    /// <summary>The plus mark of a counter: a green disc with a white cross.</summary>
    public void PlusBadge()
    {
        Vector2 c = P(50, 50);
        canvas.Fill(ArtShape.Circle(c, S(48)), Color.White);
        // Eight units smaller than the white disc, which is left showing as a border.
        canvas.Fill(ArtShape.Circle(c, S(40)), Paint.Vertical(P(0, 10).Y, Palette.Lighten(Palette.ButtonGreen, 0.3f), P(0, 90).Y, Palette.Darken(Palette.ButtonGreen, 0.1f)));
        canvas.Fill(ArtShape.Capsule(P(50, 28), P(50, 72), S(8)).Union(ArtShape.Capsule(P(28, 50), P(72, 50), S(8))), Color.White);
    }

    public void Cross(Color colour) =>
        Emboss(ArtShape.Capsule(P(28, 28), P(72, 72), S(8)).Union(ArtShape.Capsule(P(72, 28), P(28, 72), S(8))), colour);

    /// <summary>
    /// Both strokes share the point (42, 70), where their round ends make a smooth corner.
    /// </summary>
    public void Check(Color colour) =>
        Emboss(ArtShape.Capsule(P(24, 52), P(42, 70), S(8)).Union(ArtShape.Capsule(P(42, 70), P(76, 32), S(8))), colour);

    public void Gear(Color colour)
    {
        Vector2 c = P(50, 50);
        ArtShape gear = ArtShape.Circle(c, S(28));
        for (int i = 0; i < 8; i++)
        {
            // Each tooth is the top one turned about the centre. It starts 20 units from the
            // centre, inside the disc's 28, so it joins without a gap, and reaches out to 40.
            gear = gear.Union(ArtShape.RoundedRect(P(42, 10).X, P(42, 10).Y, S(16), S(20), S(4)).Rotate(c, i * 45f));
        }
        // The hole is cut after the teeth are joined, so the shadow has it too.
        Emboss(gear.Subtract(ArtShape.Circle(c, S(12))), colour);
    }

    public void Bag(Color colour)
    {
        ArtShape body = ArtShape.RoundedRect(P(20, 36).X, P(20, 36).Y, S(60), S(48), S(9));
        // The handle is the upper half circle, from 180 degrees over the top to 360, with both
        // ends on the bag's top edge at y 36.
        Emboss(body.Union(ArtShape.Arc(P(50, 36), S(15), S(7), 180, 180)), colour);
        canvas.Fill(ArtShape.Circle(P(36, 48), S(4)).Union(ArtShape.Circle(P(64, 48), S(4))), Palette.Ink, 0.35f);
    }

    public void Trophy(Color colour)
    {
        ArtShape cup = ArtShape.Polygon(P(30, 18), P(70, 18), P(66, 44), P(50, 56), P(34, 44)).Grow(S(3));
        // The left half ring runs from bottom to top round the left side, the right one from top
        // to bottom round the right, so both open towards the cup.
        ArtShape handles = ArtShape.Arc(P(28, 32), S(10), S(6), 90, 180).Union(ArtShape.Arc(P(72, 32), S(10), S(6), 270, 180));
        // The stem overlaps the cup above and the upper step below, which keeps the trophy in one
        // piece.
        ArtShape stand = ArtShape.Rect(P(45, 54).X, P(45, 54).Y, S(10), S(14))
            .Union(ArtShape.RoundedRect(P(33, 66).X, P(33, 66).Y, S(34), S(9), S(3)))
            .Union(ArtShape.RoundedRect(P(27, 75).X, P(27, 75).Y, S(46), S(10), S(3)));
        Emboss(cup.Union(handles).Union(stand), colour);
        canvas.Fill(ArtShape.Star(P(50, 34), 5, S(9), S(4)), Palette.Ink, 0.3f);
    }

    public void Wallet(Color colour)
    {
        ArtShape body = ArtShape.RoundedRect(P(16, 28).X, P(16, 28).Y, S(68), S(50), S(10));
        Emboss(body, colour);
        canvas.Fill(ArtShape.RoundedRect(P(56, 42).X, P(56, 42).Y, S(32), S(22), S(7)), Palette.Ink, 0.3f);
        // Painted in the icon's colour again, so the clasp stands out from the dark flap.
        canvas.Fill(ArtShape.Circle(P(66, 53), S(4.5f)), colour);
        canvas.Fill(ArtShape.Capsule(P(24, 36), P(52, 36), S(2)), Palette.Ink, 0.25f);
    }

    public void Sound(Color colour)
    {
        ArtShape speaker = ArtShape.RoundedRect(P(16, 39).X, P(16, 39).Y, S(18), S(22), S(3))
            .Union(ArtShape.Polygon(P(30, 39), P(52, 22), P(52, 78), P(30, 61)).Grow(S(2)));
        // Each sweep is twice its negative start, so both waves are centred on zero degrees and
        // face right, away from the cone.
        ArtShape waves = ArtShape.Arc(P(54, 50), S(14), S(6), -45, 90).Union(ArtShape.Arc(P(54, 50), S(27), S(6), -50, 100));
        Emboss(speaker.Union(waves), colour);
    }

    /// <summary>Two upright bars.</summary>
    public void Pause(Color colour) =>
        Emboss(ArtShape.RoundedRect(P(24, 18).X, P(24, 18).Y, S(18), S(64), S(5))
            .Union(ArtShape.RoundedRect(P(58, 18).X, P(58, 18).Y, S(18), S(64), S(5))), colour);

    /// <summary>A house with a door.</summary>
    public void Home(Color colour)
    {
        ArtShape roof = ArtShape.Polygon(P(50, 12), P(90, 48), P(10, 48)).Grow(S(2));
        ArtShape body = ArtShape.RoundedRect(P(22, 44).X, P(22, 44).Y, S(56), S(42), S(5));
        // The door ends at y 86, level with the bottom of the walls, and is cut from the joined
        // shape so that the background shows through.
        Emboss(roof.Union(body).Subtract(ArtShape.RoundedRect(P(42, 60).X, P(42, 60).Y, S(16), S(26), S(3))), colour);
    }

    /// <summary>Two joined eighth notes.</summary>
    public void Music(Color colour)
    {
        ArtShape heads = ArtShape.Ellipse(P(30, 72), S(13), S(10)).Rotate(P(30, 72), -20)
            .Union(ArtShape.Ellipse(P(70, 64), S(13), S(10)).Rotate(P(70, 64), -20));
        // The right note is the left one moved by (40, -8), stem and head alike. The beam spans
        // the stems' outer edges, 41 - 4 = 37 to 81 + 4 = 85.
        ArtShape stems = ArtShape.Capsule(P(41, 70), P(41, 24), S(4)).Union(ArtShape.Capsule(P(81, 62), P(81, 16), S(4)));
        ArtShape beam = ArtShape.Polygon(P(37, 20), P(85, 10), P(85, 24), P(37, 34));
        Emboss(heads.Union(stems).Union(beam), colour);
    }

    /// <summary>A head and shoulders: the player's account.</summary>
    public void User(Color colour)
    {
        ArtShape head = ArtShape.Circle(P(50, 34), S(16));
        // The rectangle cuts the ellipse flat at y 82. Its top is at 58, which leaves 8 units
        // between the shoulders and the head.
        ArtShape shoulders = ArtShape.Ellipse(P(50, 84), S(32), S(26)).Intersect(ArtShape.Rect(P(0, 56).X, P(0, 56).Y, S(100), S(26)));
        Emboss(head.Union(shoulders), colour);
    }

    public void Vibrate(Color colour)
    {
        ArtShape phone = ArtShape.RoundedRect(P(36, 18).X, P(36, 18).Y, S(28), S(64), S(7));
        ArtShape waves = Zigzag(22, 1f).Union(Zigzag(78, -1f));
        Emboss(phone.Union(waves), colour);
        canvas.Fill(ArtShape.RoundedRect(P(40, 25).X, P(40, 25).Y, S(20), S(44), S(3)), Palette.Ink, 0.35f);
    }

    /// <summary>
    /// Four strokes, each 9 units down, from y 32 to 68. Side 1 bends 6 units to the left of x and
    /// -1 to the right, so both zigzags bulge away from the phone.
    /// </summary>
    private ArtShape Zigzag(float x, float side)
    {
        ArtShape z = ArtShape.Capsule(P(x, 32), P(x - (6 * side), 41), S(3));
        z = z.Union(ArtShape.Capsule(P(x - (6 * side), 41), P(x, 50), S(3)));
        z = z.Union(ArtShape.Capsule(P(x, 50), P(x - (6 * side), 59), S(3)));
        return z.Union(ArtShape.Capsule(P(x - (6 * side), 59), P(x, 68), S(3)));
    }

    public void Mail(Color colour)
    {
        Emboss(ArtShape.RoundedRect(P(16, 26).X, P(16, 26).Y, S(68), S(48), S(7)), colour);
        Color line = Palette.Ink.WithAlpha(0.35f);
        // The two flap lines are joined before filling, or the translucent ink would be darker
        // where they meet.
        canvas.Fill(ArtShape.Capsule(P(22, 32), P(50, 54), S(2.5f)).Union(ArtShape.Capsule(P(78, 32), P(50, 54), S(2.5f))), line);
    }

    /// <summary>A red slash, laid over another icon to mark it off.</summary>
    public void Off()
    {
        ArtShape slash = ArtShape.Capsule(P(20, 20), P(80, 80), S(6.5f));
        canvas.Fill(slash.Grow(S(3.5f)), Color.White);
        canvas.Fill(slash, Palette.Alert);
    }

    public void GiftCard()
    {
        ArtShape card = ArtShape.RoundedRect(P(10, 24).X, P(10, 24).Y, S(80), S(52), S(8));
        canvas.Fill(card.Move(new Vector2(0, S(3))), Shadow, 1f, S(3));
        canvas.Fill(card, Paint.Vertical(P(0, 24).Y, Color.FromHex("#FFB04A"), P(0, 76).Y, Color.FromHex("#F7811E")));
        // The ribbon is clipped to the card. Its middle is x 34.5, also the midpoint of the two
        // bow circles at 28 and 41.
        canvas.Fill(ArtShape.Rect(P(30, 24).X, P(30, 24).Y, S(9), S(52)).Intersect(card), Palette.Ribbon);
        canvas.Fill(ArtShape.Circle(P(28, 40), S(6)).Union(ArtShape.Circle(P(41, 40), S(6))), Palette.Ribbon);
        canvas.Fill(ArtShape.Capsule(P(52, 60), P(80, 60), S(3)), Color.White, 0.8f);
        canvas.Fill(ArtShape.Capsule(P(52, 48), P(70, 48), S(3)), Color.White, 0.6f);
    }

    /// <summary>The mark of a rewarded video: a green badge with a play sign.</summary>
    public void Video()
    {
        ArtShape badge = ArtShape.RoundedRect(P(8, 18).X, P(8, 18).Y, S(84), S(64), S(16));
        canvas.Fill(badge.Move(new Vector2(0, S(3))), Shadow, 1f, S(3));
        canvas.Fill(badge, Color.White);
        // Shrinking the badge by 5 units leaves a white border of even width.
        canvas.Fill(badge.Grow(S(-5)), Paint.Vertical(P(0, 22).Y, Palette.Lighten(Palette.ButtonGreen, 0.3f), P(0, 78).Y, Palette.ButtonGreen));
        canvas.Fill(ArtShape.Polygon(P(42, 36), P(42, 64), P(64, 50)).Grow(S(3)), Color.White);
    }
}
