namespace Brisolane.Engine;

/// <summary>Runs game code so that one failing piece is logged and the frame loop goes on.</summary>
public static class Safe
{
    public static void Run(Action action, object? owner = null)
    {
        try { action(); }
        catch (Exception e) { EngineLog.Exception(e, owner); }
    }

    public static T Run<T>(Func<T> func, T fallback, object? owner = null)
    {
        try { return func(); }
        catch (Exception e) { EngineLog.Exception(e, owner); return fallback; }
    }
}
