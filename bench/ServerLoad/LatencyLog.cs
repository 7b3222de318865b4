/*
 * Collects request durations under a lock and turns them into a count, a rate and percentiles. Add
 * appends unsorted values; Report and P50 sort a copy on each call, so adding stays cheap.
 */
using System.Diagnostics;

namespace Trel.ServerLoad;

/// <summary>Latencies and errors of one kind of request, gathered from many players at once.</summary>
public sealed class LatencyLog
{
    private readonly List<double> millis = new();
    private readonly Lock gate = new();
    private int errors;

    public LatencyLog(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public void Add(long startTimestamp, bool ok)
    {
        // Measured before taking the lock, so waiting for other players does not count as latency.
        double ms = Stopwatch.GetElapsedTime(startTimestamp).TotalMilliseconds;
        lock (gate)
        {
            millis.Add(ms);
            if (!ok)
            {
                errors++;
            }
        }
    }

    public string Report(double seconds)
    {
        lock (gate)
        {
            if (millis.Count == 0)
            {
                return $"{Name,-22} no requests";
            }
            double[] sorted = millis.Order().ToArray();
            return $"{Name,-22} {millis.Count,8} req {millis.Count / seconds,9:F0} req/s   p50 {At(sorted, 0.50),7:F2} ms   p99 {At(sorted, 0.99),7:F2} ms   errors {errors}";
        }
    }

    public double P50 => Percentile(0.50);

    private double Percentile(double q)
    {
        lock (gate)
        {
            return millis.Count == 0 ? double.NaN : At(millis.Order().ToArray(), q);
        }
    }

    /// <summary>
    /// Needs a non-empty ascending array, which both callers check. With 200 values, 0.99 picks
    /// index 198; the Min keeps a q of 1 in range.
    /// </summary>
    private static double At(double[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
}
