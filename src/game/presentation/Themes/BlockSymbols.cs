/*
 * Draws a colour code's mark as two fills of one outline: Draw finds the face's centre, Shape
 * picks the outline around it, and Plus supplies the bars that the upright and the turned cross
 * share.
 */
using System.Numerics;
using Trel.Platform.Core;

/// <summary>A symbol for each colour code (circle, square, triangle, diamond, plus, cross, star), white on a dark rim.</summary>
internal static class BlockSymbols
{
    private const float R = 24f;

    public static void Draw(ArtCanvas canvas, int code, ArtShape face)
    {
        var c = new Vector2(face.Bounds.X + (face.Bounds.Width / 2f), face.Bounds.Y + (face.Bounds.Height / 2f) + 2f);
        ArtShape shape = Shape(code, c);
        // The grown ink copy goes down first, so 4 units of it stay visible around the white; in
        // the other order it would cover the white.
        canvas.Fill(shape.Grow(4f), Palette.Ink, 0.85f);
        canvas.Fill(shape, Color.White);
    }

    /// <summary>
    /// Code 7 and any code outside 1 to 6 fall through to the star.
    /// </summary>
    private static ArtShape Shape(int code, Vector2 c) => code switch
    {
        1 => ArtShape.Circle(c, R),
        2 => ArtShape.Rect(c.X - (R * 0.85f), c.Y - (R * 0.85f), R * 1.7f, R * 1.7f),
        3 => ArtShape.Polygon(c + new Vector2(0, -R), c + new Vector2(R, R * 0.8f), c + new Vector2(-R, R * 0.8f)),
        4 => ArtShape.Polygon(c + new Vector2(0, -R), c + new Vector2(R, 0), c + new Vector2(0, R), c + new Vector2(-R, 0)),
        5 => Plus(c),
        6 => Plus(c).Rotate(c, 45f),
        _ => ArtShape.Star(c, 5, R * 1.1f, R * 0.45f),
    };

    private static ArtShape Plus(Vector2 c)
    {
        // Half a bar's thickness: 24 * 0.36 = 8.64, so each bar is 48 by 17.28.
        float arm = R * 0.36f;
        return ArtShape.Rect(c.X - R, c.Y - arm, 2 * R, 2 * arm).Union(ArtShape.Rect(c.X - arm, c.Y - R, 2 * arm, 2 * R));
    }
}
