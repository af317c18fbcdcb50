/*
 * Hooks into EngineLog.MessageReceived when built and unhooks on Dispose, so a test opens it just
 * before the step whose lines it checks and disposes it to stop listening.
 */
using Brisolane.Engine;

namespace Brisolane.Tests.Engine.Storage;

/// <summary>Collects the engine log lines written while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    public readonly List<(string message, LogType type)> lines = new();

    public LogCapture() => EngineLog.MessageReceived += OnMessage;

    private void OnMessage(string message, string stackTrace, LogType type) => lines.Add((message, type));

    /// <summary>
    /// Ignores case, so "broken" also finds "Broken".
    /// </summary>
    public bool Has(string fragment) => lines.Exists(l => l.message.Contains(fragment, StringComparison.OrdinalIgnoreCase));

    public string All => string.Join("\n", lines.Select(l => l.message));

    public void Dispose() => EngineLog.MessageReceived -= OnMessage;
}
