using Brisolane.Desktop;
using Brisolane.Engine;

namespace Brisolane.WindowTests;

/// <summary>
/// The desktop program's scene, built again headless in the test: after the same frames of game
/// time it tells what the window must show and where.
/// </summary>
public static class SceneReplica
{
    public static (RenderList frame, Camera camera) At(int width, int height, float seconds, string dataDir)
    {
        GameEngine.ResetAll();
        Resources.root = Path.Combine(DesktopProgram.outputFolder, "assets");
        var folders = StartupFolders.Resolve(new DesktopOptions { dataDir = dataDir });
        var backend = new HeadlessBackend(width, height);
        var engine = new GameEngine(backend);
        Fonts.Init(folders.fontPath);
        SceneBuilders.RegisterAll();
        SceneManager.LoadSceneNow(SceneBuilders.SCENE_MAIN);
        engine.Run(seconds);
        return (backend.lastFrame, engine.camera);
    }
}
