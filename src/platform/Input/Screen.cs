namespace Trel.Platform.Input;

/// <summary>The window's drawable size in pixels; the backend keeps it current, tests set it.</summary>
public static class Screen
{
    public static int Width { get; set; } = 450;

    public static int Height { get; set; } = 800;

    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>Pixels along the bottom edge that something above the game covers (a banner ad).</summary>
    public static float CoveredBottom { get; set; }

    /// <summary>Pixels along the top edge that something above the game covers.</summary>
    public static float CoveredTop { get; set; }

    /// <summary>Never (-1) keeps the display awake while the game runs.</summary>
    public static int SleepTimeout { get; set; } = -1;
}
