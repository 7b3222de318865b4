using System.Diagnostics;
using System.Globalization;
using Trel.Platform.Scene;

namespace Trel.Bench;

/// <summary>
/// Where start-up time goes, headless: the game's entry, then every frame until the game scene is up,
/// each with its own cost. Frames are stepped back to back, so waits on real I/O show as many cheap frames.
/// </summary>
public static class BootTimeline
{
    public static int Run()
    {
        var total = Stopwatch.StartNew();
        var sw = Stopwatch.StartNew();
        using var game = new HeadlessGame();
        Report("entry (start scene built)", sw.Elapsed.TotalMilliseconds);
        int frame = 0;
        double waited = 0;
        while (GameSceneManager.Instance is null && frame < 100000)
        {
            sw.Restart();
            HeadlessGame.Step();
            double ms = sw.Elapsed.TotalMilliseconds;
            frame++;
            if (ms >= 1.0)
            {
                Report($"frame {frame} ({Engine.ActiveSceneName})", ms);
            }
            else
            {
                waited += ms;
                Thread.Sleep(0);
            }
        }
        Report($"cheap frames in between ({frame} frames in all)", waited);
        Report("total to the game scene", total.Elapsed.TotalMilliseconds);
        return GameSceneManager.Instance is null ? 1 : 0;
    }

    private static void Report(string what, double ms) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ms,9:F1} ms  {what}"));
}
