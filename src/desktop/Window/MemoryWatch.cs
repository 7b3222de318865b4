using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Trel.Platform.Diagnostics;

namespace Trel.Desktop.Window;

/// <summary>
/// A line a minute on where the window's memory is: the process's resident size, the managed heap after the last
/// collection and the textures held on the GPU side, so a long run shows which of them grows. Every ten seconds it
/// also hands the C heap's free pages back to the system: the GL driver's short-lived allocations on the main
/// thread leave freed holes in glibc's main heap that it keeps resident, five to seven megabytes a minute in play
/// while the memory actually in use stayed flat (handing them back once a minute let that much pile up between).
/// </summary>
public sealed class MemoryWatch
{
    private static readonly long IntervalTicks = Stopwatch.Frequency * 60;
    private static readonly long TrimIntervalTicks = Stopwatch.Frequency * 10;

    private long next = Stopwatch.GetTimestamp() + IntervalTicks;
    private long nextTrim = Stopwatch.GetTimestamp() + TrimIntervalTicks;
    private bool canTrim = OperatingSystem.IsLinux();
    private int trims;
    private long trimTicks;

    public void Poll(int cachedTextures)
    {
        long now = Stopwatch.GetTimestamp();
        if (now >= nextTrim)
        {
            nextTrim = now + TrimIntervalTicks;
            TrimNativeHeap();
        }
        if (now < next)
        {
            return;
        }
        next = now + IntervalTicks;
        double resident = Environment.WorkingSet / 1048576.0;
        GCMemoryInfo gc = GC.GetGCMemoryInfo();
        string trimmed = canTrim
            ? string.Create(CultureInfo.InvariantCulture,
                $", free native heap handed back {trims} times in {Stopwatch.GetElapsedTime(0, trimTicks).TotalMilliseconds:F1} ms")
            : "";
        trims = 0;
        trimTicks = 0;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"memory: resident {resident:F1} MB, managed heap {gc.HeapSizeBytes / 1048576.0:F1} MB, "
            + $"committed {gc.TotalCommittedBytes / 1048576.0:F1} MB, {GC.CollectionCount(2)} full collections, {cachedTextures} textures{trimmed}"));
    }

    /// <summary>Returns the C heap's free pages to the system (allocates nothing: it runs in a frame of play).</summary>
    private void TrimNativeHeap()
    {
        if (!canTrim)
        {
            return;
        }
        long start = Stopwatch.GetTimestamp();
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not glibc (musl has no trim): nothing to give back this way.
            canTrim = false;
            return;
        }
        trims++;
        trimTicks += Stopwatch.GetTimestamp() - start;
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
