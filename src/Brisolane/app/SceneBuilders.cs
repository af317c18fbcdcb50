using Brisolane.Engine;

namespace Brisolane;

/// <summary>Registers the scenes the game is made of; there is no editor, every object is placed here.</summary>
public static class SceneBuilders
{
    public const string SCENE_MAIN = Globals.SCENE_MAIN;
    public const string SCENE_LOAD = Globals.SCENE_LOAD;

    public static void RegisterAll()
    {
        SceneManager.Register(SCENE_LOAD, BuildLoader);
        SceneManager.Register(SCENE_MAIN, TableSceneBuilder.Build);
    }

    private static void BuildLoader(Scene scene)
    {
        var go = new GameObject("LoadAdmin");
        go.AddComponent<LoadAdmin>();
    }
}
