using System.Threading.RateLimiting;

namespace Brisolane.Server;

/// <summary>
/// Error reports and deals cost the service a row each, so every one a client address sends is
/// counted, good or bad; past its ration a client gets "error" and nothing is stored. Counts live
/// in this process only.
/// </summary>
public sealed class ReportLimits : IDisposable
{
    readonly PartitionedRateLimiter<string> clients;

    public ReportLimits(ServerOptions options)
    {
        clients = PartitionedRateLimiter.Create<string, string>(key => options.ReportLimit <= 0
            ? RateLimitPartition.GetNoLimiter(key)
            : RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions
            {
                PermitLimit = options.ReportLimit,
                Window = TimeSpan.FromSeconds(Math.Max(1, options.ReportWindowSeconds)),
                QueueLimit = 0,
                AutoReplenishment = true,
            }));
    }

    /// <summary>Counts one form of this client; false when it has none left.</summary>
    public bool Take(string client)
    {
        using var lease = clients.AttemptAcquire(client);
        return lease.IsAcquired;
    }

    public void Dispose() => clients.Dispose();
}
