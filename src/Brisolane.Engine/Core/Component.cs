using System.Diagnostics.CodeAnalysis;

namespace Brisolane.Engine;

/// <summary>Anything attached to a node: drawing, touch areas, sound, behaviour.</summary>
// a cloned node's components are copied field by field: every component keeps its fields
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)]
public abstract class Component
{
    private bool _enabled = true;

    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public string name => gameObject.name;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneVersion.Touch();
            OnEnabledChanged();
        }
    }

    /// <summary>Enabled and on a node that is active with all its parents.</summary>
    public bool isActiveAndEnabled => _enabled && gameObject.activeInHierarchy;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    internal virtual void OnEnabledChanged() { }

    /// <summary>Called on the copy after a node tree was duplicated (pool, Instantiate).</summary>
    protected internal virtual void OnCloned() { }

    internal Component CloneShallow() => (Component)MemberwiseClone();
}
