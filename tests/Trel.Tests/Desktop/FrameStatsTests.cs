using Trel.Desktop.Window;

namespace Trel.Tests.Desktop;

/// <summary>The window's allocation figures tell a one-off apart from a cost that every frame pays.</summary>
public sealed class FrameStatsTests
{
    private const int WarmUp = 60;
    private const int Counted = 100;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 20_000)]
    [InlineData(Counted, 64)]
    public void Allocating_frames_and_the_largest_one_are_counted_after_warm_up(int allocatingFrames, int bytes)
    {
        // The runtime may allocate on this thread once in a while (a type loaded late); a run without it must exist.
        FrameStats? stats = null;
        for (int attempt = 0; attempt < 3 && (stats is null || stats.AllocatingFrames != allocatingFrames); attempt++)
        {
            stats = Run(allocatingFrames, bytes);
        }
        Assert.Equal(Counted, stats!.RecordedFrames);
        Assert.Equal(allocatingFrames, stats.AllocatingFrames);
        if (allocatingFrames == 0)
        {
            Assert.Equal(0, stats.LargestFrameBytes);
            Assert.Equal(0.0, stats.BytesPerFrame);
            return;
        }
        Assert.InRange(stats.LargestFrameBytes, bytes, bytes + 256);
        Assert.InRange(stats.BytesPerFrame, (double)bytes * allocatingFrames / Counted, (double)(bytes + 256) * allocatingFrames / Counted);
    }

    private static FrameStats Run(int allocatingFrames, int bytes)
    {
        var stats = new FrameStats();
        // Allocations during warm-up (here a large one in its first frame) stay out of the figures.
        byte[] kept = new byte[bytes + 1000];
        for (int f = 0; f < WarmUp + Counted; f++)
        {
            stats.BeginFrame();
            int counted = f - WarmUp;
            if (f == 0 || (counted >= 0 && counted < allocatingFrames))
            {
                kept = new byte[f == 0 ? 100_000 : bytes - 24];
            }
            stats.EndFrame();
        }
        GC.KeepAlive(kept);
        return stats;
    }
}
