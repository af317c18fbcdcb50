using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Brisolane.Engine;

/// <summary>
/// Duplicates a node tree with its components. References inside the copied tree (to its nodes,
/// transforms and components, also inside lists) are pointed at the copies, as a spawned card
/// must talk to its own face sprite and not to the template's. Fields are pointed over here; a
/// component copies its lists itself (<see cref="IClonedLists"/>), so that the copy owns them in
/// the game compiled ahead of time just as in any other build. A list left to the template is
/// logged, in every build alike.
/// </summary>
internal static class NodeCloner
{
    private const DynamicallyAccessedMemberTypes FIELDS =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject template, Transform? parent)
    {
        var map = new CloneMap();
        var copy = CopyTree(template, parent, map);
        var components = map.pairs.Where(p => p.Value is Component)
            .Select(p => (template: (Component)p.Key, copy: (Component)p.Value)).ToList();
        foreach (var (_, c) in components) Remap(c, map);
        foreach (var (_, c) in components)
            if (c is IClonedLists owner) Safe.Run(() => owner.CopyLists(map), c);
        foreach (var (t, c) in components) WarnSharedLists(t, c);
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

    private static GameObject CopyTree(GameObject src, Transform? parent, CloneMap map)
    {
        var go = new GameObject(src.name, parent) { tag = src.tag };
        // inactive until wired, so no hook runs on a half-made copy
        go.SetActiveSilently(false);
        map.Add(src, go);
        map.Add(src.transform, go.transform);
        go.transform.localPosition = src.transform.localPosition;
        go.transform.localScale = src.transform.localScale;
        go.transform.localRotationZ = src.transform.localRotationZ;
        foreach (var c in src.components)
        {
            var cc = c.CloneShallow();
            if (cc is Behaviour b) { b.awoken = false; b.started = false; b.live = false; b.removed = false; }
            go.AttachSilently(cc);
            map.Add(c, cc);
        }
        foreach (var child in src.transform.children)
            CopyTree(child.gameObject, go.transform, map);
        go.SetActiveSilently(src.activeSelf);
        return go;
    }

    private static void Remap(Component c, CloneMap map)
    {
        foreach (var f in Fields(c.GetType()))
        {
            if (f.Name == "<gameObject>k__BackingField") continue;
            object? v = f.GetValue(c);
            if (v != null && map.TryGetCopy(v, out var mapped)) f.SetValue(c, mapped);
        }
    }

    private static void WarnSharedLists(Component template, Component copy)
    {
        foreach (var f in Fields(copy.GetType()))
        {
            object? v = f.GetValue(copy);
            if (v is IList && IsList(v.GetType()) && ReferenceEquals(v, f.GetValue(template)))
                EngineLog.Warning($"A cloned {copy.GetType().Name}.{f.Name} shares its template's list");
        }
    }

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    private static FieldInfo[] Fields([DynamicallyAccessedMembers(FIELDS)] Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (Type? x = t; x != null && x != typeof(object); x = x.BaseType)
                foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsInitOnly || f.FieldType.IsClass) list.Add(f);
            return FieldCache[t] = list.ToArray();
        }
    }
}
