namespace Brisolane.Engine.Raylib;

/// <summary>
/// Decides how long the window rests between frames, so a still table costs no CPU: full rate
/// while something moves, a slow poll while a timed wait runs, and a blocking wait otherwise.
/// </summary>
public static class FrameSchedule
{
    /// <summary>Longest sleep while a timed wake is pending, so input still feels immediate.</summary>
    public const double SLOW_POLL = 0.05;
    /// <summary>A minimised window still lets timers run, but slowly.</summary>
    public const double MINIMISED_POLL = 0.1;

    /// <param name="animating">the engine wants every frame</param>
    /// <param name="secondsToWake">seconds until something timed is due, or null</param>
    /// <param name="frameInterval">seconds per frame at the display's refresh rate</param>
    /// <param name="elapsedThisFrame">seconds already spent since this frame began</param>
    public static WaitPlan Next(bool fixedStep, bool animating, double? secondsToWake, bool minimised,
        double frameInterval, double elapsedThisFrame)
    {
        if (fixedStep) return new WaitPlan(WaitKind.None);
        if (minimised)
        {
            if (animating) return new WaitPlan(WaitKind.Sleep, MINIMISED_POLL);
            if (secondsToWake is { } w) return new WaitPlan(WaitKind.Sleep, Math.Clamp(w, 0, MINIMISED_POLL));
            return new WaitPlan(WaitKind.BlockForInput);
        }
        if (animating) return new WaitPlan(WaitKind.Sleep, Math.Max(0, frameInterval - elapsedThisFrame));
        if (secondsToWake is { } wake) return new WaitPlan(WaitKind.Sleep, Math.Clamp(wake, 0, SLOW_POLL));
        return new WaitPlan(WaitKind.BlockForInput);
    }

    /// <summary>Seconds per frame for a refresh rate; 60 Hz when the display does not say.</summary>
    public static double FrameInterval(int refreshRate) => 1.0 / (refreshRate is > 0 and <= 1000 ? refreshRate : 60);
}
