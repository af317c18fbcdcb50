using System.Numerics;

namespace Brisolane.Engine;

/// <summary>
/// Turns pointer records into handler calls on the topmost enabled touch area (smallest world z):
/// press, then either a tap on release, or — once the pointer moved <see cref="dragThreshold"/>
/// pixels — begin drag, drag steps, the drop on what lies under the pointer, and the end of the
/// drag, in that order. A started drag suppresses the tap.
/// </summary>
public sealed class PointerRouter
{
    private GameObject? _pressed;
    private GameObject? _dragCandidate;
    private GameObject? _dragging;
    private bool _isDown;
    private Vector2 _pressPos, _lastDragPos;
    private PointerEventData _data = new();

    /// <summary>Pixels a press must travel before it counts as a drag.</summary>
    public float dragThreshold = 10f;

    public bool isDragging => _dragging != null;

    public void Handle(InputEvent e, Camera camera)
    {
        Input.mousePosition = e.position;
        Input.pointerUsed = true;
        switch (e.kind)
        {
            case InputEventKind.PointerDown when e.button == 0: Down(e.position, camera); break;
            case InputEventKind.PointerMove: Move(e.position, camera); break;
            case InputEventKind.PointerUp when e.button == 0: Up(e.position, camera); break;
            case InputEventKind.Wheel: Wheel(e.position, e.wheel, camera); break;
        }
    }

    /// <summary>Forgets a press in progress (a scene change, a lost window focus).</summary>
    public void Cancel()
    {
        if (_dragging != null) Send<IEndDragHandler>(_dragging, h => h.OnEndDrag(_data), bubble: false);
        _pressed = _dragCandidate = _dragging = null;
        _isDown = false;
    }

    private void Down(Vector2 px, Camera camera)
    {
        Cancel();
        _isDown = true;
        _pressPos = _lastDragPos = px;
        _data = NewData(px, camera);
        _data.pressPosition = px;
        _pressed = Raycast(_data.worldPosition);
        _data.pointerPress = _pressed;
        if (_pressed == null) return;
        Send<IPointerDownHandler>(_pressed, h => h.OnPointerDown(_data));
        _dragCandidate = FindHandler<IBeginDragHandler>(_pressed) ?? FindHandler<IDragHandler>(_pressed);
    }

    private void Move(Vector2 px, Camera camera)
    {
        if (!_isDown) return;
        Fill(px, camera);
        if (_dragging == null)
        {
            if (_dragCandidate == null || Vector2.Distance(px, _pressPos) < dragThreshold) return;
            _dragging = _dragCandidate;
            _data.pointerDrag = _dragging;
            _data.dragging = true;
            _data.delta = ToDelta(px - _lastDragPos);
            Send<IBeginDragHandler>(_dragging, h => h.OnBeginDrag(_data), bubble: false);
            // a handler may hand the drag on to another object (a face-down card to the card below)
            _dragging = _data.pointerDrag ?? _dragging;
        }
        _data.delta = ToDelta(px - _lastDragPos);
        _lastDragPos = px;
        if (_dragging != null) Send<IDragHandler>(_dragging, h => h.OnDrag(_data), bubble: false);
    }

    private void Up(Vector2 px, Camera camera)
    {
        if (!_isDown) return;
        Fill(px, camera);
        var pressed = _pressed;
        var dragging = _dragging;
        _isDown = false;
        _pressed = _dragCandidate = _dragging = null;
        if (pressed != null) Send<IPointerUpHandler>(pressed, h => h.OnPointerUp(_data));
        var under = Raycast(_data.worldPosition);
        if (dragging != null)
        {
            if (under != null) Send<IDropHandler>(under, h => h.OnDrop(_data));
            Send<IEndDragHandler>(dragging, h => h.OnEndDrag(_data), bubble: false);
            return;
        }
        if (pressed == null || under == null) return;
        var clickTarget = FindHandler<IPointerClickHandler>(pressed);
        if (clickTarget != null && clickTarget == FindHandler<IPointerClickHandler>(under))
            Send<IPointerClickHandler>(clickTarget, h => h.OnPointerClick(_data), bubble: false);
    }

    private void Wheel(Vector2 px, float wheel, Camera camera)
    {
        var data = NewData(px, camera);
        data.scrollDelta = wheel;
        var under = Raycast(data.worldPosition);
        if (under != null) Send<IScrollHandler>(under, h => h.OnScroll(data));
    }

    private PointerEventData NewData(Vector2 px, Camera camera) => new()
    {
        position = px,
        worldPosition = camera.ScreenToWorld(px),
    };

    private void Fill(Vector2 px, Camera camera)
    {
        _data.position = px;
        _data.worldPosition = camera.ScreenToWorld(px);
    }

    private static Vector2 ToDelta(Vector2 pixelMove) => new(pixelMove.X, -pixelMove.Y);

    /// <summary>The node whose enabled touch area under the world point is nearest (smallest z); later in the tree wins a tie.</summary>
    public static GameObject? Raycast(Vector2 world)
    {
        var scene = Scene.Active;
        if (scene == null) return null;
        GameObject? best = null;
        float bestZ = float.PositiveInfinity;
        foreach (var root in scene.roots.ToArray())
            Visit(root, world, null, ref best, ref bestZ);
        return best;
    }

    private static void Visit(GameObject go, Vector2 world, (Vector2 min, Vector2 max)? clip, ref GameObject? best, ref float bestZ)
    {
        if (!go.activeSelf || go.destroyed) return;
        clip = ClipMask.Narrow(clip, go);
        bool insideClip = clip is not { } cr || (world.X >= cr.min.X && world.X <= cr.max.X && world.Y >= cr.min.Y && world.Y <= cr.max.Y);
        if (insideClip)
        {
            foreach (var c in go.components)
            {
                if (c is not Collider col || !col.enabled || !col.Contains(world)) continue;
                float z = go.transform.TransformPoint(col.center).Z;
                if (z <= bestZ)
                {
                    bestZ = z;
                    best = go;
                }
            }
        }
        foreach (var child in go.transform.children)
            Visit(child.gameObject, world, clip, ref best, ref bestZ);
    }

    /// <summary>The object itself or its nearest ancestor with a live handler of kind T.</summary>
    public static GameObject? FindHandler<T>(GameObject go) where T : class
    {
        for (var t = go.transform; t != null; t = t.parent)
            foreach (var c in t.gameObject.components)
                if (c is T && (c is not Behaviour b || b.isActiveAndEnabled)) return t.gameObject;
        return null;
    }

    private static void Send<T>(GameObject go, Action<T> call, bool bubble = true) where T : class
    {
        var target = bubble ? FindHandler<T>(go) : go;
        if (target == null) return;
        foreach (var c in target.components.ToArray())
            if (c is T h && (c is not Behaviour b || b.isActiveAndEnabled))
                Safe.Run(() => call(h), c);
    }
}
