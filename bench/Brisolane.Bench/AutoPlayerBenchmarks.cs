using BenchmarkDotNet.Attributes;

namespace Brisolane.Bench;

/// <summary>One deal played by the auto-player from its deal to its end, headless at the generator's time scale.</summary>
public class AutoPlayerBenchmarks
{
    private AutoPlaySession _session = null!;

    [GlobalSetup]
    public void Setup()
    {
        var (w, z) = AutoPlaySession.WorkerSeeds(0);
        _session = new AutoPlaySession(w, z);
        Brisolane.Engine.Time.timeScale = Admin.GENERATOR_TIME_SCALE;
    }

    [GlobalCleanup]
    public void Cleanup() => _session.Dispose();

    /// <summary>A fresh random deal, its deal animation, then the auto-player's inner sequence; true when won.</summary>
    [Benchmark]
    public bool PlayOneDeal()
    {
        var admin = _session.admin;
        admin.board.StartRandomGame(0, 0);
        _session.engine.Run(Admin.AUTOPLAY_WAIT_DEAL / Admin.GENERATOR_TIME_SCALE, AutoPlaySession.STEP);
        admin.board.hintSystem.GenerateHintList();
        _session.RunUntilDone(admin.StartCoroutine(admin.ThreadAutoPlayerLoop()));
        return admin.board.boardState == BOARD_STATE.COMPLETED;
    }
}
