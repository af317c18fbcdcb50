namespace Brisolane.Engine;

/// <summary>
/// Exceptions no code caught on another thread (a worker that failed, a task nobody waited for)
/// still reach the engine log as type Exception, so the player log tells what happened. A task's
/// exception is marked as seen: it must not end the program.
/// </summary>
public static class UnhandledExceptions
{
    private static bool _installed;

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        TaskScheduler.UnobservedTaskException += OnUnobservedTask;
    }

    /// <summary>Stops listening (a test that installed it leaves the process as it found it).</summary>
    internal static void Uninstall()
    {
        if (!_installed) return;
        _installed = false;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        TaskScheduler.UnobservedTaskException -= OnUnobservedTask;
    }

    private static void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception ex) EngineLog.Exception(ex);
        else EngineLog.Write("Unhandled exception: " + e.ExceptionObject, LogType.Exception);
    }

    private static void OnUnobservedTask(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        e.SetObserved();
        foreach (var inner in e.Exception.Flatten().InnerExceptions) EngineLog.Exception(inner);
    }
}
