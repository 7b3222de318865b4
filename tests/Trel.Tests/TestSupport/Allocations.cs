namespace Trel.Tests.TestSupport;

/// <summary>
/// Measures what a stretch of steady work allocates on the calling thread. The runtime itself now and then
/// allocates once on a thread (a method compiled again at a higher tier, a late-completing request of an earlier
/// test observed in a frame), so the stretch is run up to three times and the smallest figure counts: an
/// allocation made by the code under test shows in every run.
/// </summary>
public static class Allocations
{
    private const int Attempts = 3;

    public static long Steady(Action stretch)
    {
        long least = long.MaxValue;
        for (int attempt = 0; attempt < Attempts && least > 0; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
