using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// A save brought in from outside takes effect as at a fresh start. Phones quit and run on it the
/// next time; the desktop says so in a box and starts the game again in the same window: every
/// game static back to a new process's, then the loader scene, as at launch.
/// </summary>
public static class GameRestart
{
    public const string SCENE_RESTART = "SceneRestart";
    public const string TEXT_RESTART = "SAVE LOADED RESTART";

    /// <summary>The local slot holds the new save and nothing may write it any more: start on it.</summary>
    public static void AfterNewSave()
    {
        if (!Globals.IsPcBuild)
        {
            Globals.Log("A new save is in place: the app quits, the next start loads it");
            Application.Quit();
            return;
        }
        var text = Globals.textManager;
        Admin.ShowMessage(MSGBOX_TYPE.OK, text.GetText(TEXT_RESTART), text.GetText("OK"), onComplete: _ => Restart());
    }

    /// <summary>The game scene goes at the end of this frame; the next starts from nothing, as a new process.</summary>
    public static void Restart()
    {
        Globals.Log("Starting again on the new save");
        if (!SceneManager.IsRegistered(SCENE_RESTART)) SceneManager.Register(SCENE_RESTART, BuildRestart);
        SceneManager.LoadScene(SCENE_RESTART);
    }

    // the old scene is gone by now: its last saves went nowhere, since the registry had no save manager
    private static void BuildRestart(Scene scene)
    {
        var settings = Globals.settings;
        string? language = DevScreens.language;
        Prefs.Flush();
        Globals.Reset();
        GameStartup.Use(settings);
        DevScreens.language = language;
        if (GameEngine.Current is { } engine)
        {
            // the timers of the old table
            engine.wakeRequests.Clear();
            engine.keepAwake.Clear();
        }
        SceneManager.LoadScene(Globals.SCENE_LOAD);
    }
}
