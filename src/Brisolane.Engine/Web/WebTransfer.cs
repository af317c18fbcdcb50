using System.Net;
using System.Text;

namespace Brisolane.Engine;

/// <summary>
/// Runs one request on <see cref="HttpClient"/> off the main thread. It touches nothing of the game:
/// it reads its <see cref="WebJob"/>, writes its <see cref="WebProgress"/> and returns a <see cref="WebResult"/>.
/// </summary>
internal static class WebTransfer
{
    private static readonly Lazy<HttpClient> Client = new(CreateClient);

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            ConnectTimeout = TimeSpan.FromSeconds(15),
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        handler.SslOptions.RemoteCertificateValidationCallback = TrustedCertificate.Validate;
        // each request carries its own time limit
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Brisolane");
        return client;
    }

    public static async Task<WebResult> RunAsync(WebJob job, WebProgress progress, CancellationToken abort)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(abort);
        if (job.timeoutSeconds > 0) limit.CancelAfter(TimeSpan.FromSeconds(job.timeoutSeconds));
        long code = 0;
        try
        {
            using var message = new HttpRequestMessage(job.method == WebMethod.Post ? HttpMethod.Post : HttpMethod.Get, job.uri);
            if (job.method == WebMethod.Post) message.Content = new FormUrlEncodedContent(job.form);
            foreach (var (name, value) in job.headers)
                if (!message.Headers.TryAddWithoutValidation(name, value))
                    message.Content?.Headers.TryAddWithoutValidation(name, value);

            using var response = await Client.Value.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            code = (long)response.StatusCode;
            long? length = response.Content.Headers.ContentLength;
            if (length > job.maxResponseBytes) return TooLarge(code, job);
            progress.SetExpected(length ?? -1);

            var body = await ReadBody(response, job, progress, limit.Token).ConfigureAwait(false);
            if (body == null) return TooLarge(code, job);
            string? error = code >= 400 ? $"HTTP {code} {response.ReasonPhrase}".TrimEnd() : null;
            return new WebResult(code, error, body);
        }
        catch (OperationCanceledException) when (abort.IsCancellationRequested)
        {
            return new WebResult(code, "Request aborted", []);
        }
        catch (OperationCanceledException)
        {
            return new WebResult(code, $"Request timed out after {job.timeoutSeconds:0.#} s", []);
        }
        catch (Exception e)
        {
            return new WebResult(code, "Network error: " + Describe(e), []);
        }
    }

    /// <summary>The body, or null when it grows past the size limit.</summary>
    private static async Task<byte[]?> ReadBody(HttpResponseMessage response, WebJob job, WebProgress progress, CancellationToken token)
    {
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        long? length = response.Content.Headers.ContentLength;
        using var body = new MemoryStream(length is > 0 ? (int)length.Value : 0);
        var chunk = new byte[81920];
        int n;
        while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (body.Length + n > job.maxResponseBytes) return null;
            body.Write(chunk, 0, n);
            progress.SetReceived(body.Length);
        }
        return body.ToArray();
    }

    private static WebResult TooLarge(long code, WebJob job) =>
        new(code, $"Answer too large: more than {job.maxResponseBytes / (1024 * 1024.0):0.#} MB", []);

    /// <summary>The message with its causes ("Connection refused", "the certificate is not trusted").</summary>
    private static string Describe(Exception e)
    {
        var text = new StringBuilder(e.Message);
        for (var inner = e.InnerException; inner != null; inner = inner.InnerException)
            if (!text.ToString().Contains(inner.Message, StringComparison.Ordinal)) text.Append(" (").Append(inner.Message).Append(')');
        return text.ToString();
    }
}
