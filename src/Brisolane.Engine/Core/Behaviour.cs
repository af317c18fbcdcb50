using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Brisolane.Engine;

/// <summary>
/// A component with per-frame hooks. Awake runs once when the node is first active, OnEnable and
/// OnDisable follow the active state, Start runs before the first Update. A hook that throws is
/// logged as an Exception and the frame goes on.
/// </summary>
// the trimmer keeps every kind's own methods, so the frame can tell which kinds have an Update
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Behaviour : Component
{
    internal bool awoken;
    internal bool started;
    internal bool live; // OnEnable has run and OnDisable has not
    internal bool removed;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    internal void OnHierarchyActiveChanged(bool active)
    {
        if (removed) return;
        if (active)
        {
            if (!awoken)
            {
                awoken = true;
                Safe.Run(Awake, this);
            }
            if (enabled) GoLive();
        }
        else GoDark();
    }

    internal override void OnEnabledChanged()
    {
        if (removed || !gameObject.activeInHierarchy) return;
        if (enabled) GoLive(); else GoDark();
    }

    /// <summary>Set when a behaviour comes alive that has not had its Start yet: the loop owes it a frame.</summary>
    internal static bool startPending;

    private void GoLive()
    {
        if (live || removed) return;
        live = true;
        TreeVersion.Touch();
        if (!started) startPending = true;
        Safe.Run(OnEnable, this);
    }

    private void GoDark()
    {
        if (!live) return;
        live = false;
        TreeVersion.Touch();
        // a node switched off ends its running sequences, as players expect of a hidden screen
        if (!gameObject.activeInHierarchy) StopAllCoroutines();
        Safe.Run(OnDisable, this);
    }

    internal void OnRemoved()
    {
        if (removed) return;
        GoDark();
        StopAllCoroutines();
        removed = true;
        TreeVersion.Touch();
        if (awoken) Safe.Run(OnDestroy, this);
    }

    /// <summary>False for a kind of behaviour that keeps the empty Update: after its Start the frame has nothing to call.</summary>
    internal bool hasUpdate => _hasUpdate ??= UpdateKinds.Has(GetType());
    private bool? _hasUpdate;

    /// <summary>True while the frame owes this behaviour a call: its Start, or an Update it has.</summary>
    internal bool wantsFrame => !started || hasUpdate;

    internal void RunFrame()
    {
        if (!live || removed) return;
        if (!started)
        {
            started = true;
            Safe.Run(Start, this);
            if (!live || removed) return;
        }
        // called straight, not through a delegate: this runs for every behaviour every frame
        try { Update(); }
        catch (Exception e) { EngineLog.Exception(e, this); }
    }

    public Coroutine StartCoroutine(IEnumerator routine) => Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => Coroutines.StopAll(this);

    /// <summary>Unity-style shortcut: the first matching component on this node.</summary>
    public static void Destroy(GameObject go) => GameObject.Destroy(go);
}

/// <summary>Which kinds of behaviour have an Update of their own (or from a kind between them and Behaviour); asked once a kind.</summary>
internal static class UpdateKinds
{
    private static readonly Dictionary<Type, bool> Known = new();

    internal static bool Has([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)] Type kind)
    {
        lock (Known)
        {
            if (Known.TryGetValue(kind, out bool has)) return has;
            // when in doubt it has one: a call too many costs a little, one too few breaks the game
            try
            {
                var update = kind.GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
                has = update == null || update.DeclaringType != typeof(Behaviour);
            }
            catch (AmbiguousMatchException)
            {
                has = true;
            }
            Known[kind] = has;
            return has;
        }
    }
}
