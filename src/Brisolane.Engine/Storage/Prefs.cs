namespace Brisolane.Engine;

/// <summary>Placeholder for the preference store facade (written next).</summary>
public static class Prefs
{
    internal static void Tick() { }
    public static void Flush() { }
    public static float? SecondsToNextFlush() => null;
}
