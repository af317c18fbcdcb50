using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The error reporter: one for the process, listening to the engine log while enabled. Exceptions
/// and failed assertions, and what other parts hand to <see cref="CrashLog"/>, go to the maker's
/// "logerror.php" with a description of the machine. At most five distinct reports a run; the same
/// problem twice is one report; one met offline is kept as made and never sent in this run.
/// </summary>
public sealed partial class TessaryExceptionHandler
{
    public const int LIMIT_CRASHES = 5;

    // a known message of a network library that says nothing about the game
    public const string IGNORED_MESSAGE = "Call connect() and wait for onConnected()";

    private static TessaryExceptionHandler? _instance;

    /// <summary>The one reporter, made and enabled when first asked for.</summary>
    public static TessaryExceptionHandler instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = new TessaryExceptionHandler();
                _instance.OnEnable();
            }
            return _instance;
        }
    }

    /// <summary>error + "-" + stack trace + "-" + data of every report made (or tried) in this run.</summary>
    public readonly List<string> loggedExceptions = new();

    /// <summary>The last message heard: its type's name, ": " and the message.</summary>
    public string output = "";

    public string stack = "";

    /// <summary>The extra data of the explicit report being made; empty otherwise.</summary>
    public string data = "";

    public bool isEnabled { get; private set; }

    // the log stream may be written from a worker thread (a picture decoded aside, a crash on a
    // worker); the game and its web requests live on this one, so only its messages are reported
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    private TessaryExceptionHandler() { }

    public void OnEnable()
    {
        isEnabled = true;
        // once, however often it is enabled (the engine's reset drops every listener)
        EngineLog.MessageReceived -= HandleLog;
        EngineLog.MessageReceived += HandleLog;
    }

    public void OnDisable()
    {
        if (!isEnabled) return;
        isEnabled = false;
        EngineLog.MessageReceived -= HandleLog;
    }

    /// <summary>An explicit report: a problem another part met and cannot handle.</summary>
    public static void CrashLog(string? error, string? stackTrace, string? extraData) => instance.Report(error ?? "", stackTrace ?? "", extraData ?? "");

    private void Report(string error, string stackTrace, string extraData)
    {
        // written before the report is made, so the reporter's own line is not the last one heard
        EngineLog.Warning($"Error report: {error} | stack trace: {stackTrace}{(extraData.Length == 0 ? "" : " | " + extraData)}");
        data = extraData;
        try { HandleLog(error, stackTrace, LogType.Exception); }
        finally { data = ""; }
    }

    /// <summary>The log stream's listener: decides whether a message becomes a report.</summary>
    public void HandleLog(string error, string stackTrace, LogType type)
    {
        if (Environment.CurrentManagedThreadId != _mainThread) return;
        error ??= "";
        stackTrace ??= "";
        output = type + ": " + error;
        stack = stackTrace;
        if (loggedExceptions.Count >= LIMIT_CRASHES) return;
        if (type is not (LogType.Exception or LogType.Assert)) return;
        if (error.Contains(IGNORED_MESSAGE, StringComparison.Ordinal)) return;
        string entry = error + "-" + stackTrace + "-" + data;
        if (loggedExceptions.Contains(entry)) return;
        loggedExceptions.Add(entry);
        // counted as made even offline: the same problem is not tried again this run
        if (Application.internetReachability == NetworkReachability.NotReachable) return;
        ThreadLogError(error, stackTrace);
    }

    /// <summary>Forgets the reporter and what it reported (tests start a fresh run).</summary>
    internal static void Reset()
    {
        _instance?.OnDisable();
        _instance = null;
    }
}
