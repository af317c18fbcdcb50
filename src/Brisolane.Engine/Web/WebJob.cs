namespace Brisolane.Engine;

/// <summary>What a worker needs to carry out one request: a copy, so the game can keep changing its request object.</summary>
internal sealed record WebJob(
    WebMethod method,
    Uri uri,
    IReadOnlyList<KeyValuePair<string, string>> form,
    IReadOnlyList<KeyValuePair<string, string>> headers,
    float timeoutSeconds,
    long maxResponseBytes);

/// <summary>The outcome a worker hands back; the main thread copies it into the request in <see cref="WebRequests.Poll"/>.</summary>
internal sealed record WebResult(long responseCode, string? error, byte[] bytes);

/// <summary>Bytes received so far, written by the worker and read by the main thread.</summary>
internal sealed class WebProgress
{
    private long _received;
    private long _expected = -1;

    public long received => Interlocked.Read(ref _received);
    public long expected => Interlocked.Read(ref _expected);

    public void SetReceived(long value) => Interlocked.Exchange(ref _received, value);
    public void SetExpected(long value) => Interlocked.Exchange(ref _expected, value);
}
