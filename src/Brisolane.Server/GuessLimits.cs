using System.Threading.RateLimiting;

namespace Brisolane.Server;

/// <summary>
/// The game's passwords are six characters and a device proves itself by two numbers, so guesses
/// are rationed: per client address (logins, registrations, password mails, device lookups and
/// device numbers that do not match) and per account address (logins and password mails). The
/// counts live in this process only; each server of a farm keeps its own.
/// </summary>
public sealed class GuessLimits : IDisposable
{
    readonly PartitionedRateLimiter<string> clients, accounts;
    readonly bool clientsLimited;

    public GuessLimits(ServerOptions options)
    {
        clientsLimited = options.ClientGuessLimit > 0;
        clients = Limiter(options.ClientGuessLimit, options.ClientGuessWindowSeconds);
        accounts = Limiter(options.AccountGuessLimit, options.AccountGuessWindowSeconds);
    }

    /// <summary>A limit of 0 or less turns that limit off.</summary>
    static PartitionedRateLimiter<string> Limiter(int limit, int windowSeconds) =>
        PartitionedRateLimiter.Create<string, string>(key => limit <= 0
            ? RateLimitPartition.GetNoLimiter(key)
            : RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions
            {
                PermitLimit = limit,
                Window = TimeSpan.FromSeconds(Math.Max(1, windowSeconds)),
                QueueLimit = 0,
                AutoReplenishment = true,
            }));

    static bool Take(PartitionedRateLimiter<string> limiter, string key)
    {
        using var lease = limiter.AttemptAcquire(key);
        return lease.IsAcquired;
    }

    /// <summary>Counts one guess of this client; false when it has none left.</summary>
    public bool TakeClientGuess(string client) => Take(clients, client);

    /// <summary>True when this client has used up its guesses, so not even a check is made for it.</summary>
    public bool ClientSpent(string client) => clientsLimited && clients.GetStatistics(client) is { CurrentAvailablePermits: <= 0 };

    /// <summary>Counts one guess at this (normalised) account address; false when it has none left.</summary>
    public bool TakeAccountGuess(string email) => Take(accounts, email);

    public void Dispose()
    {
        clients.Dispose();
        accounts.Dispose();
    }
}
