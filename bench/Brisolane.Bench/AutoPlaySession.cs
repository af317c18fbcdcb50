using Brisolane.Engine;

namespace Brisolane.Bench;

/// <summary>
/// The real game scene headless, with its own temporary data folder, for the auto-player and the
/// winnable-deal generator: frames of 1/60 s stepped as fast as the machine goes, nothing drawn.
/// The generator's log lines reach <see cref="onLine"/>.
/// </summary>
public sealed class AutoPlaySession : IDisposable
{
    public const float STEP = 1f / 60f;

    public readonly GameEngine engine;
    public readonly string dataDir = Path.Combine(Path.GetTempPath(), "brisolane-autoplay-" + Guid.NewGuid().ToString("N"));
    public Action<string>? onLine;

    public Admin admin => Globals.admin!;

    /// <summary>A first launch; the deal generator then starts from the given state, so a run can be repeated.</summary>
    public AutoPlaySession(uint seedW, uint seedZ)
    {
        GameStartup.ResetAll();
        Clock.Set(new DateTime(2019, 7, 15, 10, 0, 0));
        GameStartup.Prepare(AppPaths.FromDataDir(dataDir));
        EngineLog.MessageReceived += (message, _, _) =>
        {
            if (IsDealLine(message)) onLine?.Invoke(message);
        };
        var backend = new HeadlessBackend(1100, 720) { captureFrames = false };
        engine = new GameEngine(backend);
        GameStartup.BuildTable(SceneBuilders.SCENE_MAIN);
        Globals.options.useSounds = false;
        engine.Run(0.2f, STEP);
        SimpleRNG.SetSeed(seedW, seedZ);
    }

    public static bool IsDealLine(string line) =>
        line.Contains("Winning Deal", StringComparison.Ordinal) || line.Contains(Admin.LOG_WON_BOTH, StringComparison.Ordinal);

    /// <summary>
    /// Steps frames until the sequence ends or <paramref name="stop"/> says so. While nothing moves
    /// and nothing waits on the next frame, the frames up to the next wake are one frame: they would
    /// do nothing, and the step stays a whole number of frames so every wait ends on the same frame.
    /// </summary>
    public void RunUntilDone(Coroutine sequence, Func<bool>? stop = null)
    {
        while (!sequence.isDone && !(stop?.Invoke() ?? false)) engine.Frames(engine.FramesToNextWake(STEP), STEP);
    }

    /// <summary>The state words of a worker's generator: different for every worker, never zero.</summary>
    public static (uint w, uint z) WorkerSeeds(int worker) =>
        (unchecked(362436069u + (uint)worker * 7919u), unchecked(521288629u + (uint)worker * 104729u));

    public void Dispose()
    {
        Prefs.Flush();
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
