using Brisolane.Engine;

namespace Brisolane;

/// <summary>Registers the scenes the game is made of; there is no editor, every object is placed here.</summary>
public static class SceneBuilders
{
    public const string SCENE_MAIN = "SceneMain";

    public static void RegisterAll()
    {
        SceneManager.Register(SCENE_MAIN, TableSceneBuilder.Build);
    }
}
