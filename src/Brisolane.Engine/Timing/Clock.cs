namespace Brisolane.Engine;

/// <summary>
/// The wall clock for local dates and times ("today" for the daily deal, reminders, throttles).
/// Tests fix it to a date; it then moves on with the frame clock.
/// </summary>
public static class Clock
{
    private static DateTime? _anchor;
    private static float _anchorRealtime;

    // this is the one place the game reads the wall clock
#pragma warning disable RS0030
    public static DateTime Now => _anchor is { } a
        ? a.AddSeconds(Time.realtimeSinceStartup - _anchorRealtime)
        : DateTime.Now;

    public static DateTime UtcNow => _anchor is { } a
        ? DateTime.SpecifyKind(Now, DateTimeKind.Local).ToUniversalTime()
        : DateTime.UtcNow;
#pragma warning restore RS0030

    public static DateTime Today => Now.Date;

    /// <summary>From now on the clock reads <paramref name="now"/>, moving with the frame clock.</summary>
    public static void Set(DateTime now)
    {
        _anchor = now;
        _anchorRealtime = Time.realtimeSinceStartup;
    }

    public static void UseSystemClock() => _anchor = null;
}
