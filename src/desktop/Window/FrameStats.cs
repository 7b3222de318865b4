using System.Diagnostics;
using System.Globalization;
using Trel.Platform.Diagnostics;

namespace Trel.Desktop.Window;

/// <summary>
/// Frame work time (input, engine step, drawing; not the wait for the next frame) and managed bytes
/// allocated per frame after warm-up, logged when the run ends. The allocation is also counted by frame, so
/// one-offs (a view's pictures made the first time it opens, a stage saved after a drop) stand apart from a
/// steady cost that every frame pays.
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

    /// <summary>Frames counted after warm-up.</summary>
    public int RecordedFrames => recorded;

    /// <summary>Frames after warm-up that allocated anything.</summary>
    public int AllocatingFrames { get; private set; }

    /// <summary>The most one frame after warm-up allocated.</summary>
    public long LargestFrameBytes { get; private set; }

    /// <summary>Bytes allocated after warm-up per frame counted.</summary>
    public double BytesPerFrame => (allocatedAtLastFrame - allocatedAtWarmUp) / (double)Math.Max(1, recorded);

    public void BeginFrame() => frameStart = Stopwatch.GetTimestamp();

    /// <summary>Call when the frame's work is done, before presenting it.</summary>
    public void EndFrame()
    {
        long ticks = Stopwatch.GetTimestamp() - frameStart;
        frames++;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (frames == WarmUpFrames)
        {
            allocatedAtWarmUp = allocated;
        }
        if (frames > WarmUpFrames)
        {
            long frameBytes = allocated - allocatedAtLastFrame;
            if (frameBytes > 0)
            {
                AllocatingFrames++;
                LargestFrameBytes = Math.Max(LargestFrameBytes, frameBytes);
            }
            workMs[recorded % Capacity] = (float)(ticks * 1000.0 / Stopwatch.Frequency);
            recorded++;
        }
        allocatedAtLastFrame = allocated;
    }

    public void Report()
    {
        // Counted up to the end of the last frame's work, so the final capture and this report stay out.
        double allocated = BytesPerFrame;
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
            $"{frames} frames drawn; after warm-up frame work median {sorted[n / 2]:F2} ms, p99 {p99:F2} ms, {allocated:F1} bytes allocated per frame, in {AllocatingFrames} of {recorded} frames (at most {LargestFrameBytes} bytes in one)"));
    }
}
