namespace Brisolane.Engine;

/// <summary>
/// Scenes are built by code: a builder fills a fresh scene. Loading replaces the active scene at the
/// end of the frame, so the frame that asked finishes in the old one.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>> Builders = new();
    private static string? _pending;
    private static readonly List<GameObject> Kept = new();

    public static void Register(string name, Action<Scene> builder) => Builders[name] = builder;

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    public static Scene? activeScene => Scene.Active;

    /// <summary>A scene waits to be loaded at the end of the next frame: the window must not sleep before it.</summary>
    public static bool hasPending => _pending != null;

    public static void LoadScene(string name)
    {
        if (!Builders.ContainsKey(name))
        {
            EngineLog.Error($"Scene '{name}' is not known");
            return;
        }
        _pending = name;
    }

    /// <summary>Swaps scenes now: used by the frame loop and by hosts that start a scene before the first frame.</summary>
    public static void LoadSceneNow(string name)
    {
        _pending = null;
        if (!Builders.TryGetValue(name, out var build)) { EngineLog.Error($"Scene '{name}' is not known"); return; }
        var old = Scene.Active;
        Kept.RemoveAll(go => go.destroyed);
        foreach (var go in Kept) old?.RemoveRoot(go);
        old?.Clear();
        var scene = new Scene(name);
        Scene.Active = scene;
        foreach (var go in Kept) scene.Adopt(go);
        Safe.Run(() => build(scene));
        SceneVersion.Touch();
    }

    /// <summary>A root node that goes on into every later scene (a download queue outlives the loader).</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        if (go.transform.parent != null)
        {
            EngineLog.Warning($"'{go.name}' is not a root node; only root nodes outlive their scene");
            return;
        }
        if (!Kept.Contains(go)) Kept.Add(go);
    }

    internal static void ApplyPending()
    {
        if (_pending is { } name) LoadSceneNow(name);
    }

    public static void Reset()
    {
        Builders.Clear();
        Kept.Clear();
        _pending = null;
    }
}
