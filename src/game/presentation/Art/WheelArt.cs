/*
 * Draws the prize wheel as polygon sectors on a gold disc, with a white ring and hub on top, and
 * draws its pointer separately. Register adds one face for each cell count from 2 to MaxCells, and
 * FaceName builds the same names for callers. Face takes its measures from the canvas width, so it
 * also draws the small 96-pixel icon.
 */
using System.Numerics;
using Trel.Platform.Core;

/// <summary>The prize wheel: faces of 2 to 12 coloured cells with a gold rim, the pointer and the home screen's icon.</summary>
internal static class WheelArt
{
    public const int MaxCells = 12;
    private const int FaceSize = 512;

    private static readonly Color[] CellColours =
    {
        Color.FromHex("#4A6CF7"), Color.FromHex("#B15CF2"), Color.FromHex("#2EC4F1"), Color.FromHex("#3BCEAC"),
    };

    /// <summary>
    /// Clamping keeps the result a registered name: 1 gives wheel_face_2 and 20 gives
    /// wheel_face_12.
    /// </summary>
    public static string FaceName(int cells) => "wheel_face_" + Math.Clamp(cells, 2, MaxCells).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void Register(ArtRegistry registry)
    {
        for (int n = 2; n <= MaxCells; n++)
        {
            // The callback runs after the loop has ended and would see n as 13, so each one
            // captures its own copy.
            int cells = n;
            registry.Add(FaceName(n), FaceSize, c => Face(c, cells));
        }
        registry.Add("wheel_pointer", 80, 100, Pointer);
        registry.Add("icon_wheel", 96, c => Face(c, 8));
    }

    /// <summary>Cell i is centred at 360 i / n degrees clockwise from the top.</summary>
    private static void Face(ArtCanvas c, int cells)
    {
        Vector2 centre = c.Centre;
        float outer = c.Width * 0.5f - 1f;
        c.Fill(ArtShape.Circle(centre, outer), Palette.Coin);
        float r = outer * 0.92f;
        float half = MathF.PI / cells;
        for (int i = 0; i < cells; i++)
        {
            float mid = 2f * MathF.PI * i / cells;
            var points = new List<Vector2> { centre };
            const int Steps = 12;
            for (int k = 0; k <= Steps; k++)
            {
                // Thirteen rim points approximate the arc. With 8 cells, cell 0 runs from -22.5 to
                // 22.5 degrees around the top.
                float a = mid - half + (2f * half * k / Steps);
                // Canvas rows run downward: up is -y.
                points.Add(centre + new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r));
            }
            // With an even count, even cells take colour 0 and odd ones cycle through 1, 2 and 3,
            // so 8 cells give 0, 1, 0, 2, 0, 3, 0, 1.
            Color colour = cells % 2 == 0 || i < cells - 1 ? CellColours[i % 2 == 0 ? 0 : 1 + ((i / 2) % 3)] : CellColours[2];
            c.Fill(ArtShape.Polygon(points.ToArray()), colour);
        }
        c.Fill(ArtShape.Ring(centre, r, outer * 0.03f), Color.White, 0.6f);
        c.Fill(ArtShape.Circle(centre, outer * 0.16f), Palette.Coin);
        c.Fill(ArtShape.Circle(centre, outer * 0.1f), Color.White);
    }

    private static void Pointer(ArtCanvas c)
    {
        var tip = new Vector2(40f, 96f);
        c.Fill(ArtShape.Polygon(new Vector2(6f, 20f), new Vector2(74f, 20f), tip), Palette.Alert);
        c.Fill(ArtShape.Circle(new Vector2(40f, 24f), 20f), Palette.Alert);
        c.Fill(ArtShape.Circle(new Vector2(40f, 24f), 9f), Color.White);
    }
}
