namespace Brisolane.Engine;

/// <summary>The set of root nodes that the frame loop updates and draws.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    public readonly string name;

    /// <summary>New nodes without a parent land in this scene.</summary>
    public static Scene? Active { get; set; }

    public Scene(string name) => this.name = name;

    public IReadOnlyList<GameObject> roots => _roots;

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
        go.scene = this;
        TreeVersion.Touch();
    }

    internal void RemoveRoot(GameObject go)
    {
        if (_roots.Remove(go)) TreeVersion.Touch();
    }

    /// <summary>Takes a root with its subtree over from the scene before.</summary>
    internal void Adopt(GameObject root)
    {
        AddRoot(root);
        root.Walk(g => g.scene = this);
    }

    public GameObject? Find(string name)
    {
        foreach (var r in _roots)
        {
            var found = Find(r.transform, name);
            if (found != null) return found.gameObject;
        }
        return null;
    }

    private static Transform? Find(Transform t, string name)
    {
        if (t.name == name) return t;
        foreach (var c in t.children)
        {
            var f = Find(c, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Every node, parents before children, in sibling order.</summary>
    public void Walk(Action<GameObject> visit, bool includeInactive = false)
    {
        foreach (var r in _roots.ToArray()) Walk(r, visit, includeInactive);
    }

    private static void Walk(GameObject go, Action<GameObject> visit, bool includeInactive)
    {
        if (!includeInactive && !go.activeSelf) return;
        visit(go);
        foreach (var c in go.transform.children)
            Walk(c.gameObject, visit, includeInactive);
    }

    /// <summary>Destroys every node: used when a scene is replaced by another.</summary>
    public void Clear()
    {
        foreach (var r in _roots.ToArray()) GameObject.Destroy(r);
        _roots.Clear();
        TreeVersion.Touch();
    }
}
