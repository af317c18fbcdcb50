namespace Brisolane.Engine;

public enum LogType { Log, Warning, Error, Assert, Exception }

/// <summary>
/// The engine log stream: every line the game writes and every exception caught in the frame loop.
/// Listeners (the player log file, the error reporter) subscribe to <see cref="MessageReceived"/>.
/// </summary>
public static class EngineLog
{
    public delegate void Listener(string message, string stackTrace, LogType type);

    public static event Listener? MessageReceived;

    /// <summary>Also echo every line to standard error (the desktop turns this on with a flag).</summary>
    public static bool echoToConsole;

    public static void Write(string message, LogType type = LogType.Log, string stackTrace = "")
    {
        if (echoToConsole) Console.Error.WriteLine(type == LogType.Log ? message : $"[{type}] {message}");
        var handlers = MessageReceived;
        if (handlers == null) return;
        foreach (Listener h in handlers.GetInvocationList())
        {
            // a failing listener must not take the log down with it
            try { h(message, stackTrace, type); }
            catch { }
        }
    }

    public static void Exception(Exception e, object? owner = null)
    {
        string where = owner == null ? "" : $" (in {owner.GetType().Name}{(owner is Component c && c.gameObject != null ? " on " + c.gameObject.name : "")})";
        Write($"{e.GetType().Name}: {e.Message}{where}", LogType.Exception, e.StackTrace ?? "");
    }

    /// <summary>Logs a failed assertion (type Assert, with the caller's stack trace) when <paramref name="condition"/> is false; says whether it held.</summary>
    public static bool Assert(bool condition, string message)
    {
        if (!condition) Write(message, LogType.Assert, new System.Diagnostics.StackTrace(1, true).ToString());
        return condition;
    }

    public static void Warning(string message) => Write(message, LogType.Warning);
    public static void Error(string message) => Write(message, LogType.Error);

    internal static void ResetListeners() => MessageReceived = null;
}
