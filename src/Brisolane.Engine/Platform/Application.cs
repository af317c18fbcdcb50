namespace Brisolane.Engine;

/// <summary>Placeholder for the application services (quit, data folder, browser, device).</summary>
public static class Application
{
    public static bool quitRequested { get; private set; }
    public static void Quit() => quitRequested = true;
    internal static void ResetQuit() => quitRequested = false;
}
