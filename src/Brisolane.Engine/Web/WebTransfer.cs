/*
 * Sends a GET or form POST and turns what comes back, or the failure, into a WebResult. RunAsync
 * goes round once per hop: Message builds a fresh request, a redirect within the same origin
 * starts another round, and ReadBody collects the final answer under the size limit. Workers share
 * one client, and its certificate check goes through TrustedCertificate. The abort token and the
 * time limit are joined into one token that can stop sending and reading.
 */
using System.Net;
using System.Text;

namespace Brisolane.Engine;

/// <summary>
/// Runs one request on <see cref="HttpClient"/> off the main thread. It touches nothing of the game:
/// it reads its <see cref="WebJob"/>, writes its <see cref="WebProgress"/> and returns a <see cref="WebResult"/>.
/// </summary>
internal static class WebTransfer
{
    /// <summary>
    /// Built by the first request and then shared, so later requests can reuse its open
    /// connections; Lazy keeps two workers from building it twice.
    /// </summary>
    private static readonly Lazy<HttpClient> Client = new(CreateClient);

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            ConnectTimeout = TimeSpan.FromSeconds(15),
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            // followed by hand, only within the same server (RunAsync)
            AllowAutoRedirect = false,
        };
        handler.SslOptions.RemoteCertificateValidationCallback = TrustedCertificate.Validate;
        // each request carries its own time limit
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Brisolane");
        return client;
    }

    public static async Task<WebResult> RunAsync(WebJob job, WebProgress progress, CancellationToken abort)
    {
        // Fires on an abort or on the timer below; the catch clauses tell the two apart by looking
        // at the abort token alone.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(abort);
        // One timer spans the redirects and the body together; it does not start anew for each
        // hop.
        if (job.timeoutSeconds > 0) limit.CancelAfter(TimeSpan.FromSeconds(job.timeoutSeconds));
        // Kept outside the try so that a failure still reports the last status received, or 0 when
        // no answer came.
        long code = 0;
        try
        {
            var uri = job.uri;
            var method = job.method;
            for (int hop = 0; ; hop++)
            {
                using var message = Message(job, uri, method);
                // Returns once the headers are in, so the size can be checked and progress shown
                // while the body is still arriving.
                using var response = await Client.Value.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
                code = (long)response.StatusCode;
                // A redirect status without a Location header is treated as the final answer.
                if (IsRedirect(code) && response.Headers.Location is { } location)
                {
                    var target = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    // an answer sent on to another server is not the answer of the one we asked
                    if (!SameOrigin(uri, target))
                        return new WebResult(code, $"Redirect to another server not followed: {LogText.Capped(target.GetLeftPart(UriPartial.Authority))}", []);
                    // Hops count from 0, so five redirects are followed and a sixth fails.
                    if (hop >= MAX_REDIRECTS) return new WebResult(code, $"More than {MAX_REDIRECTS} redirects", []);
                    // A POST answered with 302 goes on as a GET without its form; 307 and 308
                    // repeat the POST.
                    if (code == 303 || (code is 301 or 302 && method == WebMethod.Post)) method = WebMethod.Get;
                    uri = target;
                    continue;
                }
                long? length = response.Content.Headers.ContentLength;
                // An unknown length is null and compares as false; ReadBody then enforces the
                // limit while reading.
                if (length > job.maxResponseBytes) return TooLarge(code, job);
                progress.SetExpected(length ?? -1);

                var body = await ReadBody(response, job, progress, limit.Token).ConfigureAwait(false);
                if (body == null) return TooLarge(code, job);
                // An error status still returns its body; TrimEnd drops the blank left by an empty
                // reason phrase.
                string? error = code >= 400 ? $"HTTP {code} {response.ReasonPhrase}".TrimEnd() : null;
                return new WebResult(code, error, body);
            }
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

    /// <summary>Redirects are followed by hand, and only within the same server.</summary>
    public const int MAX_REDIRECTS = 5;

    private static HttpRequestMessage Message(WebJob job, Uri uri, WebMethod method)
    {
        var message = new HttpRequestMessage(method == WebMethod.Post ? HttpMethod.Post : HttpMethod.Get, uri);
        if (method == WebMethod.Post) message.Content = new FormUrlEncodedContent(job.form);
        // The message refuses content headers such as Content-Language, so they go on the form; a
        // GET has no content and drops them.
        foreach (var (name, value) in job.headers)
            if (!message.Headers.TryAddWithoutValidation(name, value))
                message.Content?.Headers.TryAddWithoutValidation(name, value);
        return message;
    }

    private static bool IsRedirect(long code) => code is 301 or 302 or 303 or 307 or 308;

    private static bool SameOrigin(Uri from, Uri to) =>
        string.Equals(from.Scheme, to.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(from.IdnHost, to.IdnHost, StringComparison.OrdinalIgnoreCase)
        && from.Port == to.Port;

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
            // Checked before writing: with a limit of 100, 90 bytes held plus 10 pass, plus 11
            // give null.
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
        // Walks down the causes, skipping any message the text already contains.
        for (var inner = e.InnerException; inner != null; inner = inner.InnerException)
            if (!text.ToString().Contains(inner.Message, StringComparison.Ordinal)) text.Append(" (").Append(inner.Message).Append(')');
        return text.ToString();
    }
}
