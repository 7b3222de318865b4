using System.Diagnostics;
using System.Globalization;
using Trel.Platform.Diagnostics;

namespace Trel.Desktop.Window;

/// <summary>
/// Frame work time (input, engine step, drawing; not the wait for the next frame) and managed bytes
/// allocated per frame after warm-up, logged when the run ends.
/// </summary>
public sealed class FrameStats
{
    private const int WarmUpFrames = 60;
    private const int Capacity = 1 << 14;

    private readonly float[] workMs = new float[Capacity];
    private int frames;
    private int recorded;
    private long frameStart;
    private long allocatedAtWarmUp;
    private long allocatedAtLastFrame;

    public void BeginFrame() => frameStart = Stopwatch.GetTimestamp();

    /// <summary>Call when the frame's work is done, before presenting it.</summary>
    public void EndFrame()
    {
        long ticks = Stopwatch.GetTimestamp() - frameStart;
        frames++;
        allocatedAtLastFrame = GC.GetAllocatedBytesForCurrentThread();
        if (frames == WarmUpFrames)
        {
            allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
        }
        if (frames > WarmUpFrames)
        {
            workMs[recorded % Capacity] = (float)(ticks * 1000.0 / Stopwatch.Frequency);
            recorded++;
        }
    }

    public void Report()
    {
        // Counted up to the end of the last frame's work, so the final capture and this report stay out.
        double allocated = (allocatedAtLastFrame - allocatedAtWarmUp) / (double)Math.Max(1, recorded);
        int n = Math.Min(recorded, Capacity);
        if (n == 0)
        {
            Log.Info($"{frames} frames drawn (too few after warm-up for frame statistics)");
            return;
        }
        float[] sorted = workMs[..n];
        Array.Sort(sorted);
        float p99 = sorted[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)];
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"{frames} frames drawn; after warm-up frame work median {sorted[n / 2]:F2} ms, p99 {p99:F2} ms, {allocated:F1} bytes allocated per frame"));
    }
}
