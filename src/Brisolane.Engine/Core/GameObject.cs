/*
 * Holds a node's active flag, components and transform, and tells its behaviours when their
 * effective activity flips. SetActive, and Transform.SetParent through
 * OnHierarchyActiveMaybeChanged, compare activity before and after a change and pass the news down
 * the subtree only on a difference. Changes to components or flags bump TreeVersion, by which the
 * frame loop knows to collect its behaviours again. The silent variants let NodeCloner wire a copy
 * before hooks run.
 */
namespace Brisolane.Engine;

/// <summary>A node of the scene graph: a name, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    private bool _activeSelf = true;
    private readonly List<Component> _components = new();

    public string name;
    public string tag = "";
    public readonly Transform transform;
    internal Scene? scene;
    internal bool destroyed;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        this.name = name;
        transform = new Transform(this);
        if (parent != null)
        {
            scene = parent.gameObject.scene;
            transform.SetParent(parent);
        }
        else
        {
            scene = Scene.Active;
            scene?.AddRoot(this);
        }
    }

    public bool activeSelf => _activeSelf;

    /// <summary>
    /// Climbs to the root on each call, so one switched-off ancestor makes it false. The destroyed
    /// flag is read on this node alone, as MarkDestroyed sets it on the whole subtree.
    /// </summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return !destroyed;
        }
    }

    public IReadOnlyList<Component> components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Read before the flag flips: under a switched-off parent it is false before and after, so
        // no behaviour is told anything.
        bool was = activeInHierarchy;
        _activeSelf = value;
        SceneVersion.Touch();
        TreeVersion.Touch();
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = activeInHierarchy;
        if (now == wasActive) return;
        NotifyActiveChanged(this, now);
    }

    private static void NotifyActiveChanged(GameObject go, bool now)
    {
        // Loops over copies of the lists, because a hook may add or remove components or children
        // meanwhile.
        foreach (var c in go._components.ToArray())
            if (c is Behaviour b) b.OnHierarchyActiveChanged(now);
        foreach (var child in go.transform.children.ToArray())
        {
            // children that are inactive themselves do not change state with their parent
            if (child.gameObject._activeSelf) NotifyActiveChanged(child.gameObject, now);
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        // The owner is set first, since the activation below may run code that reads gameObject.
        c.gameObject = this;
        _components.Add(c);
        SceneVersion.Touch();
        TreeVersion.Touch();
        if (c is Behaviour b && activeInHierarchy) b.OnHierarchyActiveChanged(true);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>
    /// Searches depth first, so a match deep under the first child wins over one directly on the
    /// second.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;
    }

    private static void Collect<T>(GameObject go, List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.activeInHierarchy) return;
        foreach (var c in go._components)
            if (c is T t) into.Add(t);
        foreach (var child in go.transform.children)
            Collect(child.gameObject, into, includeInactive);
    }

    public void RemoveComponent(Component c)
    {
        if (!_components.Remove(c)) return;
        if (c is Behaviour b) b.OnRemoved();
        SceneVersion.Touch();
        TreeVersion.Touch();
    }

    /// <summary>Takes the node and its subtree out of the scene; behaviours get OnDisable and OnDestroy.</summary>
    public static void Destroy(GameObject go)
    {
        if (go.destroyed) return;
        bool was = go.activeInHierarchy;
        // Behaviours hear of the switch-off while the node is still in place. Marking comes before
        // detaching, so SetParent sees an inactive node before and after and sends no second
        // notice.
        if (was) NotifyActiveChanged(go, false);
        MarkDestroyed(go);
        go.transform.SetParent(null);
        // A former child was just made a root by SetParent(null), while for a former root that
        // call returned at once; both leave the scene here.
        go.scene?.RemoveRoot(go);
        go.scene = null;
        SceneVersion.Touch();
        TreeVersion.Touch();
    }

    private static void MarkDestroyed(GameObject go)
    {
        go.destroyed = true;
        foreach (var c in go._components.ToArray())
            if (c is Behaviour b) b.OnRemoved();
        foreach (var child in go.transform.children)
            MarkDestroyed(child.gameObject);
    }

    /// <summary>
    /// Skips the hooks and the SceneVersion bump; NodeCloner sends the activation itself once the
    /// whole copy is wired.
    /// </summary>
    internal void SetActiveSilently(bool value)
    {
        _activeSelf = value;
        TreeVersion.Touch();
    }

    internal void AttachSilently(Component c)
    {
        c.gameObject = this;
        _components.Add(c);
        TreeVersion.Touch();
    }

    /// <summary>This node and its subtree, inactive ones included, parents first.</summary>
    public void Walk(Action<GameObject> visit)
    {
        // Visited before its children are listed, so children that the visit adds here are walked
        // too.
        visit(this);
        foreach (var child in transform.children.ToArray()) child.gameObject.Walk(visit);
    }

    public static GameObject Instantiate(GameObject template, Transform? parent = null) =>
        NodeCloner.Clone(template, parent);

    public override string ToString() => name;
}
