using Brisolane.Engine;

namespace Brisolane.WindowTests;

/// <summary>
/// The desktop program's scene, built again headless in the test: after the same frames of game
/// time it tells what the window must show and where.
/// </summary>
public static class SceneReplica
{
    /// <param name="open">a screen opened after start-up, as the program's "--open NAME" does</param>
    /// <param name="language">a language for this run only, as the program's "--language NAME" gives it</param>
    public static (RenderList frame, Camera camera) At(int width, int height, float seconds, string dataDir, string? open = null, string? language = null)
    {
        var engine = Start(width, height, dataDir, out var backend);
        DevScreens.language = language;
        if (open != null) Admin.afterStartup = admin => DevScreens.Open(open, admin);
        engine.Run(seconds);
        return (backend.lastFrame, engine.camera);
    }

    /// <summary>The game started the way the desktop program starts it, on the headless backend.</summary>
    public static GameEngine Start(int width, int height, string dataDir, out HeadlessBackend backend)
    {
        GameStartup.ResetAll();
        Resources.root = Path.Combine(DesktopProgram.outputFolder, "assets");
        GameStartup.Prepare(AppPaths.FromDataDir(dataDir));
        backend = new HeadlessBackend(width, height);
        var engine = new GameEngine(backend);
        GameStartup.LoadFonts();
        GameStartup.BuildTable();
        return engine;
    }
}
