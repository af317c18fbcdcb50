namespace Brisolane.Engine;

/// <summary>
/// Spawns copies of template nodes and takes them back for reuse ("PoolMain" holds the cards).
/// A despawned copy is switched off and parked under the pool's own node.
/// </summary>
public sealed class ObjectPool
{
    private static readonly Dictionary<string, ObjectPool> Pools = new();
    private readonly Dictionary<GameObject, Stack<GameObject>> _free = new();
    private readonly Dictionary<GameObject, GameObject> _templateOf = new();

    public readonly string name;
    public readonly GameObject root;

    public ObjectPool(string name)
    {
        this.name = name;
        root = new GameObject(name);
        Pools[name] = this;
    }

    public static ObjectPool? Get(string name) => Pools.TryGetValue(name, out var p) && !p.root.destroyed ? p : null;

    /// <summary>How many copies of the template are parked, ready for reuse.</summary>
    public int FreeCount(GameObject template) => _free.TryGetValue(template, out var s) ? s.Count : 0;

    public bool IsSpawned(GameObject go) => _templateOf.ContainsKey(go) && go.transform.parent != root.transform;

    public GameObject Spawn(GameObject template, Transform? parent = null)
    {
        GameObject go;
        if (_free.TryGetValue(template, out var stack) && stack.Count > 0)
        {
            go = stack.Pop();
            go.transform.SetParent(parent);
            go.transform.localPosition = template.transform.localPosition;
            go.transform.localScale = template.transform.localScale;
            go.transform.localRotationZ = template.transform.localRotationZ;
            go.SetActive(true);
        }
        else
        {
            go = GameObject.Instantiate(template, parent);
            _templateOf[go] = template;
            go.SetActive(true);
        }
        return go;
    }

    /// <summary>Takes a spawned copy back; a node the pool did not make is destroyed instead.</summary>
    public void Despawn(GameObject go)
    {
        if (!_templateOf.TryGetValue(go, out var template))
        {
            GameObject.Destroy(go);
            return;
        }
        go.SetActive(false);
        go.transform.SetParent(root.transform);
        if (!_free.TryGetValue(template, out var stack)) _free[template] = stack = new Stack<GameObject>();
        if (!stack.Contains(go)) stack.Push(go);
    }

    public static void Reset() => Pools.Clear();
}
