/*
 * Holds a window size and parses it from text, reporting failure through a message instead of an
 * exception.
 */
using System.Globalization;

namespace Trel.App;

/// <summary>A window size given as "WxH" (for example 450x800).</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public const int MinSide = 100;
    public const int MaxSide = 8192;

    public static bool TryParse(string text, out WindowSize size, out string error)
    {
        size = default;
        string[] parts = text.Trim().Split('x', 'X');
        // NumberStyles.None takes digits only, so signs and inner spaces fail: " 450X800 " passes
        // after the trim, while "450 x800", "-450x800" and the three parts of "450x800x2" do not.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            error = $"--window takes WIDTHxHEIGHT in pixels (for example 450x800), not '{text}'";
            return false;
        }
        // Both limits are allowed: 100x8192 passes, 99x800 does not.
        if (w < MinSide || h < MinSide || w > MaxSide || h > MaxSide)
        {
            error = $"--window sides must be between {MinSide} and {MaxSide} pixels";
            return false;
        }
        size = new WindowSize(w, h);
        error = "";
        return true;
    }
}
