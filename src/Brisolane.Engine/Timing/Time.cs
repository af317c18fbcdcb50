/*
 * Keeps the totals that Coroutines and Clock compare against, moved on once per Advance call.
 */
namespace Brisolane.Engine;

/// <summary>
/// The frame clock. Scaled values follow <see cref="timeScale"/>; unscaled and realtime values do not.
/// Written only by the frame loop.
/// </summary>
public static class Time
{
    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static float time { get; private set; }
    public static float unscaledTime { get; private set; }
    public static float realtimeSinceStartup { get; private set; }
    public static int frameCount { get; private set; }

    private static float _timeScale = 1f;

    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    internal static void Advance(float realDelta)
    {
        // A negative delta counts as zero, so time never runs backwards here, yet the frame is
        // still counted.
        if (realDelta < 0) realDelta = 0;
        unscaledDeltaTime = realDelta;
        // At scale 0.5 a frame of 0.02 s adds 0.01 to time.
        deltaTime = realDelta * _timeScale;
        time += deltaTime;
        unscaledTime += realDelta;
        realtimeSinceStartup += realDelta;
        frameCount++;
    }

    /// <summary>
    /// Waiting coroutines hold deadlines and frame numbers from before, so they should be cleared
    /// along with this.
    /// </summary>
    public static void Reset()
    {
        deltaTime = unscaledDeltaTime = time = unscaledTime = realtimeSinceStartup = 0;
        frameCount = 0;
        _timeScale = 1f;
    }
}
