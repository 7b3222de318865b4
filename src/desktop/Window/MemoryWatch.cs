using System.Diagnostics;
using System.Globalization;
using Trel.Platform.Diagnostics;

namespace Trel.Desktop.Window;

/// <summary>
/// A line a minute on where the window's memory is: the process's resident size, the managed heap after the last
/// collection and the textures held on the GPU side, so a long run shows which of them grows.
/// </summary>
public sealed class MemoryWatch
{
    private static readonly long IntervalTicks = Stopwatch.Frequency * 60;

    private long next = Stopwatch.GetTimestamp() + IntervalTicks;

    public void Poll(int cachedTextures)
    {
        long now = Stopwatch.GetTimestamp();
        if (now < next)
        {
            return;
        }
        next = now + IntervalTicks;
        GCMemoryInfo gc = GC.GetGCMemoryInfo();
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"memory: resident {Environment.WorkingSet / 1048576.0:F1} MB, managed heap {gc.HeapSizeBytes / 1048576.0:F1} MB, "
            + $"committed {gc.TotalCommittedBytes / 1048576.0:F1} MB, {GC.CollectionCount(2)} full collections, {cachedTextures} textures"));
    }
}
