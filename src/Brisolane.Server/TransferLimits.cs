using System.Threading.RateLimiting;

namespace Brisolane.Server;

/// <summary>
/// A transfer code is three characters, so wrong codes are rationed per client address; a client
/// past its ration gets "error" without a look in the store. Counts live in this process only.
/// </summary>
public sealed class TransferLimits : IDisposable
{
    readonly PartitionedRateLimiter<string> clients;
    readonly bool limited;

    public TransferLimits(ServerOptions options)
    {
        limited = options.TransferGuessLimit > 0;
        clients = PartitionedRateLimiter.Create<string, string>(key => !limited
            ? RateLimitPartition.GetNoLimiter(key)
            : RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions
            {
                PermitLimit = options.TransferGuessLimit,
                Window = TimeSpan.FromSeconds(Math.Max(1, options.TransferGuessWindowSeconds)),
                QueueLimit = 0,
                AutoReplenishment = true,
            }));
    }

    public bool Spent(string client) => limited && clients.GetStatistics(client) is { CurrentAvailablePermits: <= 0 };

    public void CountWrong(string client)
    {
        using var lease = clients.AttemptAcquire(client);
    }

    public void Dispose() => clients.Dispose();
}
