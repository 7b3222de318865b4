using System.Runtime.InteropServices;

namespace Trel.Desktop.Window;

/// <summary>
/// glibc serves a large request from a mapping of its own, returned to the system when freed, but it raises the
/// size that counts as large to that of the largest such block freed so far (up to 32 MB). After the start frees
/// a few blocks of megabytes (a font atlas, sample buffers, a texture's copy), every later block below that size
/// came from the C heap and stayed resident there once freed. Holding the threshold at 1 MB keeps those blocks out
/// of the heap (start to the board 3-4 MB lower); glibc's own starting value, 128 KB, gave a megabyte more but sent
/// the GL driver's many blocks of a few hundred kilobytes to fresh mappings too, at 0.07 s more CPU in a start.
/// </summary>
public static class NativeHeap
{
    private const int MmapThresholdParameter = -3;

    private const int LargeBlockBytes = 1024 * 1024;

    /// <summary>Fixes the threshold (glibc only; elsewhere nothing happens). Call before the start's large blocks.</summary>
    public static void HoldLargeBlockThreshold()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            mallopt(MmapThresholdParameter, LargeBlockBytes);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library: it keeps its own policy.
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int mallopt(int parameter, int value);
}
