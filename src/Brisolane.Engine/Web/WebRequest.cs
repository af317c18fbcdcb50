using System.Text;

namespace Brisolane.Engine;

/// <summary>
/// One HTTP GET or URL-encoded form POST. It runs off the main thread; what it got becomes visible
/// (<see cref="isDone"/>, the answer, <see cref="onComplete"/>) only in <see cref="WebRequests.Poll"/>
/// at the start of a frame, so game code never runs on another thread. A "file://" address reads
/// a local file the same way (off the frame, same cap, same answer shape). A coroutine can
/// <c>yield return request.Send()</c>.
/// </summary>
public sealed class WebRequest : IYieldInstruction
{
    private readonly List<KeyValuePair<string, string>> _form = new();
    private readonly List<KeyValuePair<string, string>> _headers = new();
    private readonly WebProgress _progress = new();
    private readonly CancellationTokenSource _abort = new();
    private Task<WebResult>? _task;
    private WebResult? _early;
    private byte[] _bytes = [];
    private string? _text;

    public readonly string url;
    public readonly WebMethod method;

    /// <summary>Seconds the whole request may take; 0 or less for no limit.</summary>
    public float timeout = 30f;

    /// <summary>Runs on the main thread once the request is done (not after <see cref="Abort"/>).</summary>
    public Action<WebRequest>? onComplete;

    public bool isStarted { get; private set; }
    public bool isDone { get; private set; }

    /// <summary>Null when all went well; the reason for a network failure, a time-out, an abort or an HTTP status of 400 or more.</summary>
    public string? error { get; private set; }

    /// <summary>The HTTP status, 0 when no answer came.</summary>
    public long responseCode { get; private set; }

    /// <summary>The answer's bytes (also for an HTTP error status: servers explain themselves in it).</summary>
    public byte[] bytes => _bytes;

    /// <summary>The answer as UTF-8 text.</summary>
    public string text => _text ??= DecodeText(_bytes);

    /// <summary>Download progress 0..1, updated each frame; 1 once done.</summary>
    public float progress { get; private set; }

    bool IYieldInstruction.keepWaiting => !isDone;

    private WebRequest(string url, WebMethod method)
    {
        this.url = url ?? "";
        this.method = method;
    }

    public static WebRequest Get(string url) => new(url, WebMethod.Get);

    public static WebRequest Post(string url, IDictionary<string, string> form)
    {
        var request = new WebRequest(url, WebMethod.Post);
        if (form != null)
            foreach (var (key, value) in form) request._form.Add(new(key ?? "", value ?? ""));
        return request;
    }

    /// <summary>Adds a header to send; ignored once the request is sent.</summary>
    public void SetRequestHeader(string name, string value)
    {
        if (!isStarted && !string.IsNullOrWhiteSpace(name)) _headers.Add(new(name, value ?? ""));
    }

    /// <summary>Starts the request (once; later calls do nothing) and returns it, to wait on.</summary>
    public WebRequest Send()
    {
        if (isStarted) return this;
        isStarted = true;
        WebRequests.Add(this);

        if (url.StartsWith("file://", StringComparison.OrdinalIgnoreCase) && Uri.TryCreate(url, UriKind.Absolute, out var file) && file.IsFile)
        {
            // a file of our own data folder (the download cache), read off the frame like a download
            long cap = WebRequests.maxResponseBytes;
            string path = file.LocalPath;
            _task = Task.Run(() => ReadLocalFile(path, cap));
            return this;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            // reported like any other failure, in the next Poll
            _early = new WebResult(0, $"Bad address: '{url}'", []);
            return this;
        }
        var job = new WebJob(method, uri, _form.ToArray(), _headers.ToArray(), timeout, WebRequests.maxResponseBytes);
        _task = Task.Run(() => WebTransfer.RunAsync(job, _progress, _abort.Token));
        return this;
    }

    private static WebResult ReadLocalFile(string path, long cap)
    {
        var bytes = RegularFile.TryReadBytes(path, cap, out string? problem);
        return bytes == null ? new WebResult(0, $"File {LogText.Capped(path)} {problem}", []) : new WebResult(200, null, bytes);
    }

    /// <summary>Stops the request now: done, with the error "Request aborted"; <see cref="onComplete"/> does not run.</summary>
    public void Abort()
    {
        if (isDone) return;
        isStarted = true;
        _abort.Cancel();
        Finish(new WebResult(0, "Request aborted", []));
        WebRequests.Remove(this);
    }

    /// <summary>The worker's task, for <see cref="WebRequests.WaitAll"/>; null when there is nothing to wait for.</summary>
    internal Task? task => _task;

    /// <summary>Main thread: copies the progress and, when the worker is done, its result. True when the request just finished.</summary>
    internal bool Update()
    {
        if (isDone) return false;
        var result = _early ?? (_task is { IsCompleted: true } t ? ResultOf(t) : null);
        if (result == null)
        {
            long expected = _progress.expected;
            progress = expected > 0 ? Math.Clamp((float)_progress.received / expected, 0f, 0.99f) : 0f;
            return false;
        }
        Finish(result);
        return true;
    }

    private static WebResult ResultOf(Task<WebResult> t) => t.IsCompletedSuccessfully
        ? t.Result
        : new WebResult(0, "Network error: " + (t.Exception?.GetBaseException().Message ?? "stopped"), []);

    private void Finish(WebResult result)
    {
        isDone = true;
        responseCode = result.responseCode;
        error = result.error;
        _bytes = result.bytes;
        _text = null;
        progress = 1f;
    }

    private static string DecodeText(byte[] bytes)
    {
        if (bytes.Length == 0) return "";
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }
}
