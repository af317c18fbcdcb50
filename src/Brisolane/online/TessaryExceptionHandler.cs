using Brisolane.Engine;

namespace Brisolane;

/// <summary>The error reporter. For now a report goes to the log only; sending it to the maker comes later.</summary>
public static class TessaryExceptionHandler
{
    public static void CrashLog(string? error, string? stackTrace, string? extraData)
    {
        string extra = string.IsNullOrEmpty(extraData) ? "" : " | " + extraData;
        EngineLog.Warning($"Error report: {error} | stack trace: {stackTrace}{extra}");
    }
}
