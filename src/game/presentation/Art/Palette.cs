using Trel.Platform.Core;

/// <summary>The game's one palette.</summary>
internal static class Palette
{
    public static readonly Color BackgroundTop = Color.FromHex("#1B2346");
    public static readonly Color BackgroundBottom = Color.FromHex("#2B3A78");
    public static readonly Color TileEven = Color.FromHex("#2E3A6E");
    public static readonly Color TileOdd = Color.FromHex("#26305C");
    public static readonly Color Frame = Color.FromHex("#6F7FD0");
    public static readonly Color Grey = Color.FromHex("#8A8FA3");
    public static readonly Color Gift = Color.FromHex("#FFC83D");
    public static readonly Color Ribbon = Color.FromHex("#E63946");
    public static readonly Color Coin = Color.FromHex("#FFC83D");
    public static readonly Color Dollar = Color.FromHex("#4CD964");
    public static readonly Color Ink = Color.FromHex("#141A36");
    public static readonly Color ButtonGreen = Color.FromHex("#3BC45E");
    public static readonly Color ButtonOrange = Color.FromHex("#F7931E");
    public static readonly Color ButtonBlue = Color.FromHex("#3D8BF2");
    public static readonly Color ButtonGrey = Color.FromHex("#7A7F96");
    public static readonly Color Alert = Color.FromHex("#F2545B");

    /// <summary>Cell colours 1 to 7 (index 0 is unused).</summary>
    public static readonly Color[] Cells =
    {
        Color.Clear,
        Color.FromHex("#F2545B"),
        Color.FromHex("#F7931E"),
        Color.FromHex("#FFD23F"),
        Color.FromHex("#3BCEAC"),
        Color.FromHex("#2EC4F1"),
        Color.FromHex("#4A6CF7"),
        Color.FromHex("#B15CF2"),
    };

    /// <summary>Towards white by the amount (0 to 1).</summary>
    public static Color Lighten(Color c, float amount) => Color.Lerp(c, Color.White.WithAlpha(c.A), amount);

    /// <summary>
    /// Into shadow by the amount (0 to 1): darker with a cool tint, so yellows turn amber rather
    /// than olive and blues stay blue.
    /// </summary>
    public static Color Shade(Color c, float amount) => Color.Lerp(c, new Color(c.R * 0.5f, c.G * 0.4f, c.B * 0.68f, c.A), amount);

    /// <summary>Towards black by the amount (0 to 1).</summary>
    public static Color Darken(Color c, float amount) => Color.Lerp(c, Color.Black.WithAlpha(c.A), amount);
}
