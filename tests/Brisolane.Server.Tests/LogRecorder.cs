/*
 * Collects the log of the service in one queue that tests search as plain text. CreateLogger gives
 * every category a recorder over the same queue, so lines of different categories stand together
 * in the order they were added. The queue is concurrent because the service may log while a test
 * enumerates it.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Brisolane.Server.Tests;

/// <summary>Keeps every log line of the service, with its category, arguments and exception, for the tests to search.</summary>
public sealed class LogRecorder : ILoggerProvider
{
    public readonly ConcurrentQueue<string> lines = new();

    public ILogger CreateLogger(string categoryName) => new Recorder(categoryName, lines);

    public void Dispose() { }

    sealed class Recorder(string category, ConcurrentQueue<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Arguments are written out by name and value beside the message, so a secret passed
            // to the logger is found even if the formatted text hides it.
            var arguments = state is IEnumerable<KeyValuePair<string, object?>> pairs ? string.Join(" | ", pairs.Select(p => $"{p.Key}={p.Value}")) : "";
            lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} [{arguments}] {exception}");
        }
    }
}
