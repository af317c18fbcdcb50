/*
 * Answers real HTTP or HTTPS requests on the loopback address for web tests. The constructor
 * starts listening and leaves AcceptLoop running; each connection gets its own Serve task, which
 * reads one request, records it in seen, asks the handler and writes its answer before closing. A
 * failure in one connection ends only that connection. Dispose cancels the shared token, which
 * ends the loop and any delayed answer.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Brisolane.Tests.Engine.Web;

/// <summary>What the test server got.</summary>
public sealed record SeenRequest(string method, string path, Dictionary<string, string> headers, string body);

/// <summary>What the test server answers.</summary>
public sealed record Answer(int status, byte[] body, bool chunked = false, int delayMs = 0, string? location = null)
{
    public static Answer Text(int status, string text) => new(status, Encoding.UTF8.GetBytes(text));

    /// <summary>"Found": the answer is at <paramref name="target"/>.</summary>
    public static Answer Redirect(string target) => new(302, [], location: target);
}

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 with a free port (TLS with <paramref name="certificate"/>
/// when given). One request per connection; the handler picks the answer.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; the real number can be read from the endpoint once
    /// the listener has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Called from the serving tasks, so calls can overlap when several connections are open.
    /// </summary>
    private readonly Func<SeenRequest, Answer> _handler;
    private readonly X509Certificate2? _certificate;

    /// <summary>
    /// Serving tasks add to it under a lock on the list itself, before the handler is asked, so a
    /// request is listed even when its answer fails or is never sent.
    /// </summary>
    public readonly List<SeenRequest> seen = new();

    public LocalHttpServer(Func<SeenRequest, Answer> handler, X509Certificate2? certificate = null)
    {
        _handler = handler;
        _certificate = certificate;
        _listener.Start();
        // Not awaited: the loop runs on in the background while the constructor returns.
        _ = AcceptLoop();
    }

    public int port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string Url(string path) => $"{(_certificate == null ? "http" : "https")}://127.0.0.1:{port}{path}";

    /// <summary>A port on 127.0.0.1 where nothing listens.</summary>
    public static int FreePort()
    {
        // The system assigns a port to the probe, and stopping it frees that port, so a connection
        // to it should be refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int p = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return p;
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener ends the wait with an exception, which
            // is the loop's normal way out.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a delayed answer does not hold up the next connection.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                Stream stream = client.GetStream();
                if (_certificate != null)
                {
                    // The handshake comes before any HTTP data. If it fails, for instance because
                    // the client refuses the certificate, no request is recorded.
                    var ssl = new SslStream(stream);
                    await ssl.AuthenticateAsServerAsync(_certificate);
                    stream = ssl;
                }
                var request = await ReadRequest(stream);
                lock (seen) seen.Add(request);
                var answer = _handler(request);
                // The token cuts the wait short on Dispose; the answer is then not sent.
                if (answer.delayMs > 0) await Task.Delay(answer.delayMs, _stop.Token);
                await WriteAnswer(stream, answer);
            }
            catch (Exception)
            {
                // the client went away (refused certificate, abort, time-out): nothing to answer
            }
        }
    }

    private static async Task<SeenRequest> ReadRequest(Stream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // Read byte by byte so that nothing beyond the blank line is taken; the body read below
        // starts exactly after it.
        while (!EndsWithBlankLine(head))
        {
            if (await stream.ReadAsync(one) == 0) throw new IOException("closed");
            head.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n");
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1).Where(l => l.Contains(':')))
            headers[line[..line.IndexOf(':')].Trim()] = line[(line.IndexOf(':') + 1)..].Trim();
        // Without a Content-Length the body is empty.
        int length = headers.TryGetValue("Content-Length", out var l) ? int.Parse(l) : 0;
        var body = new byte[length];
        int read = 0;
        // One read may return only part of the body, so it goes on until the full length is in; an
        // early close throws.
        while (read < length)
        {
            int n = await stream.ReadAsync(body.AsMemory(read));
            if (n == 0) throw new IOException("closed");
            read += n;
        }
        return new SeenRequest(first[0], first[1], headers, Encoding.ASCII.GetString(body));
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    private static async Task WriteAnswer(Stream stream, Answer answer)
    {
        string reason = answer.status switch { 200 => "OK", 302 => "Found", 404 => "Not Found", 500 => "Internal Server Error", _ => "Status" };
        var head = new StringBuilder($"HTTP/1.1 {answer.status} {reason}\r\nConnection: close\r\nContent-Type: text/plain; charset=utf-8\r\n");
        if (answer.location != null) head.Append($"Location: {answer.location}\r\n");
        // A chunked answer states no total length, so just one of the two headers is sent.
        head.Append(answer.chunked ? "Transfer-Encoding: chunked\r\n" : $"Content-Length: {answer.body.Length}\r\n");
        head.Append("\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
        if (!answer.chunked) await stream.WriteAsync(answer.body);
        else
        {
            // A body of 2500 bytes goes out as chunks of 1000, 1000 and 500, with the sizes
            // written in hex: 3E8, 3E8 and 1F4. An empty body sends no chunk here.
            for (int i = 0; i < answer.body.Length; i += 1000)
            {
                int n = Math.Min(1000, answer.body.Length - i);
                await stream.WriteAsync(Encoding.ASCII.GetBytes($"{n:X}\r\n"));
                await stream.WriteAsync(answer.body.AsMemory(i, n));
                await stream.WriteAsync("\r\n"u8.ToArray());
            }
            // The zero-size chunk marks the end of the body; without it the client would take the
            // answer as cut off.
            await stream.WriteAsync("0\r\n\r\n"u8.ToArray());
        }
        await stream.FlushAsync();
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
