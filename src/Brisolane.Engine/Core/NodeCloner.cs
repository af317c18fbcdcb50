using System.Collections;
using System.Reflection;

namespace Brisolane.Engine;

/// <summary>
/// Duplicates a node tree with its components. References inside the copied tree (to its nodes,
/// transforms and components, also inside lists) are pointed at the copies, as a spawned card
/// must talk to its own face sprite and not to the template's.
/// </summary>
internal static class NodeCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject template, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, parent, map);
        foreach (var pair in map)
            if (pair.Value is Component c) Remap(c, map);
        // Awake/OnEnable only once every reference is in place
        copy.Walk(go =>
        {
            foreach (var c in go.components) Safe.Run(c.OnCloned, c);
        });
        if (copy.activeInHierarchy)
            copy.Walk(go =>
            {
                foreach (var c in go.components)
                    if (c is Behaviour b && go.activeInHierarchy) b.OnHierarchyActiveChanged(true);
            });
        return copy;
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<object, object> map)
    {
        var go = new GameObject(src.name, parent) { tag = src.tag };
        // inactive until wired, so no hook runs on a half-made copy
        go.SetActiveSilently(false);
        map[src] = go;
        map[src.transform] = go.transform;
        go.transform.localPosition = src.transform.localPosition;
        go.transform.localScale = src.transform.localScale;
        go.transform.localRotationZ = src.transform.localRotationZ;
        foreach (var c in src.components)
        {
            var cc = c.CloneShallow();
            if (cc is Behaviour b) { b.awoken = false; b.started = false; b.live = false; b.removed = false; }
            go.AttachSilently(cc);
            map[c] = cc;
        }
        foreach (var child in src.transform.children)
            CopyTree(child.gameObject, go.transform, map);
        go.SetActiveSilently(src.activeSelf);
        return go;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in Fields(c.GetType()))
        {
            object? v = f.GetValue(c);
            if (v == null) continue;
            if (f.Name == "<gameObject>k__BackingField") continue;
            if (map.TryGetValue(v, out var mapped)) f.SetValue(c, mapped);
            else if (v is IList list && v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>))
            {
                var fresh = NewListLike(list);
                if (fresh == null) continue;
                foreach (var item in list)
                    fresh.Add(item != null && map.TryGetValue(item, out var m) ? m : item);
                f.SetValue(c, fresh);
            }
        }
    }

    private static readonly MethodInfo EmptyListOf =
        typeof(NodeCloner).GetMethod(nameof(EmptyList), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static List<T> EmptyList<T>() => new();

    /// <summary>
    /// A new empty list of the same element type. The published game is compiled ahead of time and
    /// cannot make every list by reflection (lists of structs); such a copy keeps sharing the template's list.
    /// </summary>
    private static IList? NewListLike(IList list)
    {
        var type = list.GetType();
        try { return (IList)EmptyListOf.MakeGenericMethod(type.GetGenericArguments()[0]).Invoke(null, null)!; }
        catch (NotSupportedException)
        {
            EngineLog.Warning($"A cloned {type.Name}[{type.GetGenericArguments()[0].Name}] shares its template's list");
            return null;
        }
    }

    private static FieldInfo[] Fields(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var x = t; x != null && x != typeof(object); x = x.BaseType)
                foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsInitOnly || f.FieldType.IsClass) list.Add(f);
            return FieldCache[t] = list.ToArray();
        }
    }
}
