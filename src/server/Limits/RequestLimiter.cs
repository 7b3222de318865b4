/*
 * Counts requests in fixed windows, one counter per key, and answers whether another may pass. Two
 * partitioned limiters share the window length but have separate limits, and both public checks go
 * through Allow, which spends a permit when it succeeds.
 */
using System.Net;
using System.Threading.RateLimiting;
using Trel.Server.Hosting;

namespace Trel.Server.Limits;

/// <summary>
/// Fixed-window request limits per remote address and per device (or account). The counters live in this
/// instance: with several instances each one applies the limits on its own.
/// </summary>
public sealed class RequestLimiter : IDisposable
{
    private readonly PartitionedRateLimiter<string>? byAddress;
    private readonly PartitionedRateLimiter<string>? byDevice;

    public RequestLimiter(ServerOptions options)
    {
        byAddress = Create(options.AddressRequestLimit, options.RateWindow);
        byDevice = Create(options.DeviceRequestLimit, options.RateWindow);
    }

    /// <summary>
    /// Requests without a remote address share the one "unknown" counter.
    /// </summary>
    public bool AllowAddress(IPAddress? address) => Allow(byAddress, address?.ToString() ?? "unknown");

    public bool AllowDevice(string deviceOrAccount) => Allow(byDevice, deviceOrAccount);

    public void Dispose()
    {
        byAddress?.Dispose();
        byDevice?.Dispose();
    }

    private static bool Allow(PartitionedRateLimiter<string>? limiter, string key)
    {
        if (limiter is null)
        {
            return true;
        }
        using RateLimitLease lease = limiter.AttemptAcquire(key);
        return lease.IsAcquired;
    }

    private static PartitionedRateLimiter<string>? Create(int limit, TimeSpan window)
    {
        // A limit of zero or less turns the check off: Allow lets everything through when the
        // limiter is null.
        if (limit <= 0)
        {
            return null;
        }
        // With QueueLimit 0 nothing waits: at a limit of 3, a key's fourth request in a window is
        // refused at once.
        return PartitionedRateLimiter.Create<string, string>(key => RateLimitPartition.GetFixedWindowLimiter(
            key,
            _ => new FixedWindowRateLimiterOptions { PermitLimit = limit, Window = window, QueueLimit = 0, AutoReplenishment = true }));
    }
}
