/*
 * Groups one latency log per request kind with a tally of unexpected reply codes. Players running
 * at once share an instance, so the tally is a concurrent dictionary and the logs do their own
 * locking.
 */
using System.Collections.Concurrent;

namespace Trel.ServerLoad;

/// <summary>What one load run measured, by kind of request.</summary>
public sealed class LoadResults
{
    private readonly ConcurrentDictionary<string, int> unexpected = new();

    public LatencyLog Auth { get; } = new("auth");

    public LatencyLog Sync { get; } = new("sync (upload)");

    public LatencyLog CashOut { get; } = new("cash-out");

    /// <summary>
    /// The update function may rerun under contention, so it only computes the new count.
    /// </summary>
    public void Unexpected(string code) => unexpected.AddOrUpdate(code, 1, (_, n) => n + 1);

    public IEnumerable<string> Report(double seconds)
    {
        yield return Auth.Report(seconds);
        yield return Sync.Report(seconds);
        yield return CashOut.Report(seconds);
        if (!unexpected.IsEmpty)
        {
            yield return "unexpected codes: " + string.Join(", ", unexpected.Select(p => $"{p.Key} x{p.Value}"));
        }
    }
}
