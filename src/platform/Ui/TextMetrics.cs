using System.Numerics;

namespace Trel.Platform.Ui;

/// <summary>
/// Measures text in canvas units. The window backend installs its font's measure; headless runs use a
/// fixed-advance estimate so layout stays deterministic.
/// </summary>
public static class TextMetrics
{
    public static Func<string, float, Vector2> Measure { get; set; } = Estimate;

    public static Vector2 Estimate(string text, float fontSize)
    {
        int lines = 1;
        int longest = 0;
        int run = 0;
        foreach (char ch in text)
        {
            if (ch == '\n')
            {
                lines++;
                run = 0;
                continue;
            }
            run += ch > 0x2E80 ? 2 : 1;
            longest = Math.Max(longest, run);
        }
        return new Vector2(longest * fontSize * 0.55f, lines * fontSize * 1.15f);
    }
}
