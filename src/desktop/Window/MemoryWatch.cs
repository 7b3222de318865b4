using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Trel.Platform.Diagnostics;

namespace Trel.Desktop.Window;

/// <summary>
/// A line a minute on where the window's memory is: the process's resident size, the managed heap after the last
/// collection and the textures held on the GPU side, so a long run shows which of them grows. Each minute it also
/// hands the C heap's free pages back to the system: the GL driver's short-lived allocations on the main thread
/// leave freed holes in glibc's main heap that it keeps resident, which in play grew the process about a megabyte
/// a minute while the memory actually in use stayed flat.
/// </summary>
public sealed class MemoryWatch
{
    private static readonly long IntervalTicks = Stopwatch.Frequency * 60;

    private long next = Stopwatch.GetTimestamp() + IntervalTicks;
    private bool canTrim = OperatingSystem.IsLinux();

    public void Poll(int cachedTextures)
    {
        long now = Stopwatch.GetTimestamp();
        if (now < next)
        {
            return;
        }
        next = now + IntervalTicks;
        double resident = Environment.WorkingSet / 1048576.0;
        GCMemoryInfo gc = GC.GetGCMemoryInfo();
        string trimmed = TrimNativeHeap(resident);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"memory: resident {resident:F1} MB, managed heap {gc.HeapSizeBytes / 1048576.0:F1} MB, "
            + $"committed {gc.TotalCommittedBytes / 1048576.0:F1} MB, {GC.CollectionCount(2)} full collections, {cachedTextures} textures{trimmed}"));
    }

    /// <summary>Returns the C heap's free pages to the system; the text says how much that gave back and how long it took.</summary>
    private string TrimNativeHeap(double residentBefore)
    {
        if (!canTrim)
        {
            return "";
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
            return "";
        }
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        double returned = residentBefore - Environment.WorkingSet / 1048576.0;
        return string.Create(CultureInfo.InvariantCulture, $", {Math.Max(0, returned):F1} MB of free native heap returned in {ms:F1} ms");
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
