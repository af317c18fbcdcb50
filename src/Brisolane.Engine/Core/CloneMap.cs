using System.Diagnostics.CodeAnalysis;

namespace Brisolane.Engine;

/// <summary>Each node, transform and component of a template beside its copy, while a tree is duplicated.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

    internal IEnumerable<KeyValuePair<object, object>> pairs => _copies;

    internal void Add(object template, object copy) => _copies[template] = copy;

    internal bool TryGetCopy(object template, [NotNullWhen(true)] out object? copy) => _copies.TryGetValue(template, out copy);

    /// <summary>
    /// A new list with the template's items; an item that lies inside the duplicated tree is
    /// replaced by its copy, anything else (values, nodes outside the tree) is kept as it is.
    /// </summary>
    [return: NotNullIfNotNull(nameof(template))]
    public List<T>? Copy<T>(List<T>? template)
    {
        if (template == null) return null;
        var list = new List<T>(template.Count);
        foreach (var item in template)
            list.Add(!typeof(T).IsValueType && item != null && _copies.TryGetValue(item, out var c) ? (T)c : item);
        return list;
    }
}
