/*
 * Keeps a node's place relative to its parent and works out the world matrix on demand. Setters
 * only mark the cached matrix dirty, down through the subtree; the next read of localToWorldMatrix
 * rebuilds it from the ancestors, and world positions and point conversions go through that read.
 * SetParent keeps parent links, child lists and the scene's roots in step, then lets GameObject
 * tell behaviours about changed activity.
 */
using System.Numerics;

namespace Brisolane.Engine;

/// <summary>
/// Position, scale and z-rotation of a node relative to its parent. World units: origin in the
/// centre of the screen, y up, and a smaller z is nearer the viewer.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _localRotationZ;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private Matrix4x4 _world = Matrix4x4.Identity;
    /// <summary>
    /// While this is set, it is set on all descendants too, because a child can only become clean
    /// by reading its parent's matrix first. MarkDirtyTree relies on that to stop early.
    /// </summary>
    private bool _worldDirty = true;

    public readonly GameObject gameObject;

    internal Transform(GameObject owner) => gameObject = owner;

    public string name => gameObject.name;
    public Transform? parent => _parent;
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> children => _children;

    public Vector3 localPosition
    {
        get => _localPosition;
        set { if (_localPosition != value) { _localPosition = value; MarkDirty(); } }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { if (_localScale != value) { _localScale = value; MarkDirty(); } }
    }

    /// <summary>Rotation about the screen axis, in degrees.</summary>
    public float localRotationZ
    {
        get => _localRotationZ;
        set { if (_localRotationZ != value) { _localRotationZ = value; MarkDirty(); } }
    }

    /// <summary>Euler angles as (0, 0, z): only the screen axis turns in this 2D engine.</summary>
    public Vector3 localEulerAngles
    {
        get => new(0, 0, _localRotationZ);
        set => localRotationZ = value.Z;
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                // Row vectors apply the factors left to right: with scale 2, 90 degrees and
                // position (10, 0), the point (1, 0) goes to (2, 0), then (0, 2), then (10, 2).
                var local = Matrix4x4.CreateScale(_localScale)
                            * Matrix4x4.CreateRotationZ(_localRotationZ * Mathf.Deg2Rad)
                            * Matrix4x4.CreateTranslation(_localPosition);
                _world = _parent == null ? local : local * _parent.localToWorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    /// <summary>
    /// A zero scale here or in an ancestor leaves nothing to invert; world points then come back
    /// unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix =>
        Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>
    /// A plain sum, not wrapped: 270 under a parent at 180 gives 450.
    /// </summary>
    public float rotationZ => _localRotationZ + (_parent?.rotationZ ?? 0f);

    public Vector3 lossyScale => _parent == null ? _localScale : _localScale * _parent.lossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    public void SetParent(Transform? newParent, bool worldPositionStays = false)
    {
        if (newParent == _parent) return;
        // Checked before anything is changed, so a throw leaves the tree as it was.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("a node cannot become its own descendant");
        // Must be read under the old parent. Only the position can be kept; local rotation and
        // scale stay as they are.
        Vector3 world = position;
        bool wasActive = gameObject.activeInHierarchy;
        if (_parent != null) _parent._children.Remove(this);
        else gameObject.scene?.RemoveRoot(gameObject);
        _parent = newParent;
        if (_parent != null) _parent._children.Add(this);
        else gameObject.scene?.AddRoot(gameObject);
        TreeVersion.Touch();
        MarkDirty();
        if (worldPositionStays) position = world;
        // Comes last, so that hooks find the node already in its new place.
        gameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    public Transform? Find(string childName)
    {
        foreach (var c in _children)
            if (c.name == childName) return c;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p._parent)
            if (p == other) return true;
        return false;
    }

    public void SetAsLastSibling()
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Add(this);
        TreeVersion.Touch();
    }

    private void MarkDirty()
    {
        SceneVersion.Touch();
        MarkDirtyTree();
    }

    private void MarkDirtyTree()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        foreach (var c in _children) c.MarkDirtyTree();
    }

    internal void ForceDirty()
    {
        // Cleared first, or MarkDirtyTree would return at once on a node already dirty and not
        // reach its children.
        _worldDirty = false;
        MarkDirty();
    }
}
