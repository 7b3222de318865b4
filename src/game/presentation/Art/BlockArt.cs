using System.Numerics;
using Trel.Platform.Core;

/// <summary>
/// The cells: "block_1" to "block_7" in the shape colours, "block_8" grey and "block_9" the gift.
/// One board position each, inset a little so that neighbouring cells show a thin gap.
/// </summary>
internal static class BlockArt
{
    public const int Size = 120;
    private const float Inset = 3f;
    private const float Radius = 17f;

    public static void Register(ArtRegistry registry)
    {
        for (int code = 1; code <= 7; code++)
        {
            int cell = code;
            // Drawn in the chosen theme; a theme change redraws these in place.
            registry.AddThemed("block_" + code, Size, c => Themed(c, BlockThemes.Current, cell));
            for (int t = 0; t < BlockThemes.All.Length; t++)
            {
                BlockTheme theme = BlockThemes.All[t];
                registry.Add(PreviewName(t, code), Size, c => Themed(c, theme, cell));
            }
        }
        registry.Add("block_8", Size, c => Block(c, Palette.Grey));
        registry.Add("block_9", Size, Gift);
    }

    /// <summary>The picker's sample of a theme's colour, independent of the chosen theme.</summary>
    public static string PreviewName(int theme, int code) => "theme_" + theme + "_block_" + code;

    private static void Themed(ArtCanvas canvas, BlockTheme theme, int code)
    {
        Color colour = theme.Cells[code];
        switch (theme.Style)
        {
            case BlockStyle.HighContrast:
                Flat(canvas, colour);
                break;
            case BlockStyle.Symbols:
                Block(canvas, colour);
                BlockSymbols.Draw(canvas, code, Face());
                break;
            default:
                Block(canvas, colour);
                break;
        }
    }

    /// <summary>A flat vivid face in a thick black rim with a thin white line inside it.</summary>
    private static void Flat(ArtCanvas canvas, Color colour)
    {
        float x = Inset;
        float w = Size - (2 * Inset);
        canvas.Fill(ArtShape.RoundedRect(x, x, w, w, 10f), Color.Black);
        canvas.Fill(ArtShape.RoundedRect(x + 9, x + 9, w - 18, w - 18, 6f), Color.White);
        canvas.Fill(ArtShape.RoundedRect(x + 13, x + 13, w - 26, w - 26, 4f), colour);
    }

    /// <summary>A rounded block with a light top edge, a darker bottom edge and a small gloss.</summary>
    private static void Block(ArtCanvas canvas, Color colour)
    {
        float x = Inset;
        float w = Size - (2 * Inset);
        canvas.Fill(ArtShape.RoundedRect(x, x, w, w, Radius), Palette.Shade(colour, 0.75f));
        canvas.Fill(ArtShape.RoundedRect(x + 1, x + 1, w - 2, w - 2, Radius - 1), Palette.Shade(colour, 0.5f));
        canvas.Fill(ArtShape.RoundedRect(x + 1, x + 1, w - 2, w - 14, Radius - 1),
            Paint.Vertical(x, Palette.Lighten(colour, 0.55f), x + w - 14, Palette.Lighten(colour, 0.05f)));
        ArtShape face = Face();
        canvas.Fill(face, Paint.Vertical(face.Bounds.Y, Palette.Lighten(colour, 0.16f), face.Bounds.YMax, Palette.Shade(colour, 0.08f)));
        canvas.Fill(ArtShape.Capsule(new Vector2(30, 22), new Vector2(56, 22), 4.5f), Color.White, 0.45f, 2f);
        canvas.Fill(ArtShape.Circle(new Vector2(68, 22), 4.5f), Color.White, 0.45f, 2f);
    }

    private static ArtShape Face() => ArtShape.RoundedRect(Inset + 8, Inset + 7, Size - (2 * Inset) - 16, Size - (2 * Inset) - 22, 11f);

    /// <summary>A gold block wrapped in a red ribbon with a bow where the bands cross.</summary>
    private static void Gift(ArtCanvas canvas)
    {
        Block(canvas, Palette.Gift);
        ArtShape face = Face();
        float c = Size / 2f;
        float band = 9f;
        Color ribbon = Palette.Ribbon;
        Color ribbonDark = Palette.Darken(ribbon, 0.3f);
        Color ribbonLight = Palette.Lighten(ribbon, 0.3f);
        ArtShape vertical = ArtShape.Rect(c - band, face.Bounds.Y, 2 * band, face.Bounds.Height).Intersect(face);
        ArtShape horizontal = ArtShape.Rect(face.Bounds.X, c - band + 4, face.Bounds.Width, 2 * band).Intersect(face);
        foreach (ArtShape s in new[] { vertical, horizontal })
        {
            canvas.Fill(s, ribbonDark);
            canvas.Fill(s.Grow(-2f), ribbon);
        }
        canvas.Fill(ArtShape.Rect(c - 2, face.Bounds.Y, 3, face.Bounds.Height).Intersect(face), ribbonLight, 0.6f);

        var knot = new Vector2(c, c + 4);
        foreach (float side in new[] { -1f, 1f })
        {
            ArtShape loop = ArtShape.Ellipse(knot + new Vector2(side * 17, -9), 17, 10).Rotate(knot + new Vector2(side * 17, -9), side * -28f);
            ArtShape tail = ArtShape.Polygon(knot, knot + new Vector2(side * 12, 26), knot + new Vector2(side * 22, 22));
            canvas.Fill(tail.Grow(1.5f), ribbonDark);
            canvas.Fill(tail, ribbon);
            canvas.Fill(loop.Grow(2f), ribbonDark);
            canvas.Fill(loop, ribbon);
            canvas.Fill(ArtShape.Ellipse(knot + new Vector2(side * 16, -9), 8, 4).Rotate(knot + new Vector2(side * 16, -9), side * -28f), ribbonDark);
            canvas.Fill(ArtShape.Ellipse(knot + new Vector2(side * 20, -15), 7, 2.5f).Rotate(knot + new Vector2(side * 20, -15), side * -28f), ribbonLight, 0.7f);
        }
        ArtShape knotShape = ArtShape.RoundedRect(knot.X - 8, knot.Y - 15, 16, 15, 5);
        canvas.Fill(knotShape.Grow(2f), ribbonDark);
        canvas.Fill(knotShape, Paint.Vertical(knot.Y - 15, ribbonLight, knot.Y, ribbon));
    }
}
