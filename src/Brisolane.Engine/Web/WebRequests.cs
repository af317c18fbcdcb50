namespace Brisolane.Engine;

/// <summary>
/// The requests on their way. <see cref="Poll"/>, at the start of each frame on the main thread, is
/// the only place where their results are handed to the game.
/// </summary>
public static class WebRequests
{
    /// <summary>Largest answer accepted; a bigger one fails with a clear error.</summary>
    public const long DefaultMaxResponseBytes = 32L * 1024 * 1024;

    private static readonly List<WebRequest> Pending = new();
    private static readonly List<WebRequest> Snapshot = new();
    private static string? _trustedCertificatePath;

    public static long maxResponseBytes = DefaultMaxResponseBytes;

    public static int PendingCount => Pending.Count;

    /// <summary>
    /// A PEM/CRT file (from the settings) whose certificate may end a server's chain, for a
    /// self-signed service. Empty or null: only normally valid certificates pass.
    /// </summary>
    public static string? trustedCertificatePath
    {
        get => _trustedCertificatePath;
        set
        {
            _trustedCertificatePath = string.IsNullOrWhiteSpace(value) ? null : value;
            TrustedCertificate.current = _trustedCertificatePath == null ? null : TrustedCertificate.Load(_trustedCertificatePath);
        }
    }

    /// <summary>Hands finished requests to the game: isDone flips and the callbacks run, here on the main thread.</summary>
    internal static void Poll()
    {
        if (Pending.Count == 0) return;
        // a callback may send or abort requests while we walk the list
        Snapshot.Clear();
        Snapshot.AddRange(Pending);
        foreach (var request in Snapshot)
        {
            if (!request.Update()) continue;
            Pending.Remove(request);
            if (request.onComplete is { } done) Safe.Run(() => done(request), request);
        }
        Snapshot.Clear();
    }

    /// <summary>
    /// Blocks until every pending request (and any its callback sends) is done or the time is up,
    /// polling in between. For tests and the headless host only: the window never blocks.
    /// True when nothing is pending any more.
    /// </summary>
    public static bool WaitAll(TimeSpan timeout)
    {
        using var deadline = new CancellationTokenSource(timeout);
        while (Pending.Count > 0)
        {
            if (!WaitForWorkers(deadline.Token)) break;
            Poll();
        }
        Poll();
        return Pending.Count == 0;
    }

    /// <summary>Waits for the current workers without handing anything over (tests check that nothing shows before Poll).</summary>
    internal static bool WaitForWorkers(TimeSpan timeout)
    {
        using var deadline = new CancellationTokenSource(timeout);
        return WaitForWorkers(deadline.Token);
    }

    private static bool WaitForWorkers(CancellationToken deadline)
    {
        var tasks = new List<Task>();
        foreach (var r in Pending)
            if (r.task is { } t) tasks.Add(t);
        try
        {
            Task.WhenAll(tasks).Wait(deadline);
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        catch (AggregateException)
        {
            // a worker never throws; should one, its request reports it in Poll
            return true;
        }
    }

    internal static void Add(WebRequest request) => Pending.Add(request);

    internal static void Remove(WebRequest request) => Pending.Remove(request);

    /// <summary>Aborts everything and forgets the settings (tests start from nothing).</summary>
    public static void Reset()
    {
        foreach (var r in Pending.ToArray()) r.Abort();
        Pending.Clear();
        maxResponseBytes = DefaultMaxResponseBytes;
        trustedCertificatePath = null;
    }
}
