using System.Globalization;
using System.Text;

namespace Brisolane.Engine;

/// <summary>
/// Every engine log line, written to "player.log" in the data folder as it happens. At start the
/// previous run's file becomes "player-prev.log", so the last two runs are kept. Never throws: a
/// file that cannot be written just ends the log.
/// </summary>
public static class PlayerLog
{
    private static readonly object Gate = new();
    private static StreamWriter? _writer;

    /// <summary>The file being written, null when the log is off.</summary>
    public static string? path { get; private set; }

    public static void Start(string logPath, string previousPath)
    {
        lock (Gate)
        {
            if (_writer != null && path == logPath) return;
            StopLocked();
            try
            {
                if (File.Exists(logPath)) File.Move(logPath, previousPath, overwrite: true);
                var stream = new FileStream(logPath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
                _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
                path = logPath;
            }
            catch (Exception e)
            {
                _writer = null;
                path = null;
                Console.Error.WriteLine($"The player log {logPath} could not be opened: {e.Message}");
                return;
            }
        }
        // once only, however often the log is restarted
        EngineLog.MessageReceived -= OnMessage;
        EngineLog.MessageReceived += OnMessage;
    }

    public static void Stop()
    {
        EngineLog.MessageReceived -= OnMessage;
        lock (Gate) StopLocked();
    }

    private static void StopLocked()
    {
        try { _writer?.Dispose(); }
        catch (Exception) { }
        _writer = null;
        path = null;
    }

    private static void OnMessage(string message, string stackTrace, LogType type)
    {
        lock (Gate)
        {
            if (_writer == null) return;
            try
            {
                _writer.Write(FormatLine(Clock.Now, message, stackTrace, type));
            }
            catch (Exception e)
            {
                // a full disk ends the log; the game goes on
                Console.Error.WriteLine($"The player log {path} stopped: {e.Message}");
                StopLocked();
            }
        }
    }

    /// <summary>"2019-07-15 10:00:00.123 [Warning] text", then the stack trace indented; ends with a line break.</summary>
    internal static string FormatLine(DateTime time, string message, string stackTrace, LogType type)
    {
        var line = new StringBuilder();
        line.Append(time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
        if (type != LogType.Log) line.Append(" [").Append(type).Append(']');
        line.Append(' ').Append(message).Append('\n');
        if (!string.IsNullOrWhiteSpace(stackTrace))
            foreach (string s in stackTrace.Replace("\r", "").Split('\n'))
                if (s.Length > 0) line.Append("    ").Append(s.Trim()).Append('\n');
        return line.ToString();
    }
}
