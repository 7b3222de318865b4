using System.Diagnostics;
using System.Globalization;

namespace Trel.Bench;

/// <summary>
/// Boots the game headless, steps it past warm-up, then times every frame and counts what it allocates:
/// median and 99th percentile frame time and bytes allocated per frame in steady play.
/// </summary>
public static class FrameLoopHarness
{
    /// <summary>The JIT swaps in optimised code after a while; warm-up lasts at least this long.</summary>
    private static readonly TimeSpan MinWarmUp = TimeSpan.FromSeconds(2);

    public static int Run(int frames, int warmUp)
    {
        using var game = new HeadlessGame();
        var clock = Stopwatch.StartNew();
        int warmed = 0;
        while (warmed < warmUp || clock.Elapsed < MinWarmUp)
        {
            HeadlessGame.Step();
            warmed++;
        }
        var ticks = new long[frames];
        int gen0 = GC.CollectionCount(0);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            HeadlessGame.Step();
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        int collections = GC.CollectionCount(0) - gen0;

        Array.Sort(ticks);
        double Ms(long t) => t * 1000.0 / Stopwatch.Frequency;
        double median = Ms(ticks[frames / 2]);
        double p99 = Ms(ticks[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.99) - 1)]);
        double max = Ms(ticks[frames - 1]);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames {frames} after {warmed} warm-up: median {median:F4} ms, p99 {p99:F4} ms, max {max:F4} ms, " +
            $"allocated {allocated / (double)frames:F1} bytes/frame ({allocated} in all), gen0 collections {collections}"));
        return 0;
    }
}
