namespace Brisolane.Engine;

/// <summary>Placeholder: web requests finished off the main thread are handed over here.</summary>
public static class WebRequests
{
    public static int PendingCount => 0;
    internal static void Poll() { }
}
