/*
 * Checks how presses, moves and releases find their way from a pixel to the handlers on a node.
 * The tests place colliders in the world, send pointer events through EngineRig, and read either a
 * log shared by several recorders or a click count. The shared log matters because the order of
 * calls across different nodes, such as drop before end, is part of the contract. Depth decides
 * between overlapping areas, and a smaller z is nearer.
 */
using System.Numerics;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.Engine.Input;

public class PointerRoutingTests
{
    /// <summary>Writes every pointer call it gets into a shared log.</summary>
    private sealed class Recorder : Behaviour, IPointerClickHandler, IBeginDragHandler, IDragHandler, IDropHandler, IEndDragHandler
    {
        public List<string> log = new();
        /// <summary>
        /// Sum of the deltas received, to be compared with the whole way the pointer went.
        /// </summary>
        public Vector2 dragged;
        public void OnPointerClick(PointerEventData e) => log.Add($"{name}:click");
        public void OnBeginDrag(PointerEventData e) => log.Add($"{name}:begin");
        public void OnDrag(PointerEventData e) { dragged += e.delta; log.Add($"{name}:drag"); }
        public void OnDrop(PointerEventData e) => log.Add($"{name}:drop");
        public void OnEndDrag(PointerEventData e) => log.Add($"{name}:end");
    }

    /// <summary>
    /// Makes a square area centred on its position, with a recorder that writes to the caller's
    /// list, so several boxes report into one order.
    /// </summary>
    private static Recorder Box(string name, Vector3 pos, List<string> log, float size = 100)
    {
        var go = new GameObject(name);
        go.transform.localPosition = pos;
        go.AddComponent<BoxCollider>().size = new Vector3(size, size, 0.2f);
        var r = go.AddComponent<Recorder>();
        r.log = log;
        return r;
    }

    [Fact]
    public void TapGoesToTopmostEnabledArea()
    {
        var rig = new EngineRig();
        var log = new List<string>();
        var back = Box("back", new Vector3(0, 0, 5), log);
        var front = Box("front", new Vector3(0, 0, 1), log);
        // Both areas lie under the pointer; z 1 wins over z 5, and the back one hears nothing.
        rig.Tap(Vector2.Zero);
        Assert.Equal(new[] { "front:click" }, log);

        log.Clear();
        // Only the collider goes off. The node and its recorder stay active, yet the tap now falls
        // through to the one behind.
        front.gameObject.GetComponent<BoxCollider>()!.enabled = false;
        rig.Tap(Vector2.Zero);
        Assert.Equal(new[] { "back:click" }, log);

        log.Clear();
        back.gameObject.SetActive(false);
        rig.Tap(Vector2.Zero);
        Assert.Empty(log);
    }

    [Fact]
    public void MovementBelowThresholdIsStillATap()
    {
        var rig = new EngineRig();
        rig.engine.pointer.dragThreshold = 15; // pixels; FitHeight at 640 px: one unit is one pixel
        var log = new List<string>();
        Box("card", Vector3.Zero, log);
        rig.Press(Vector2.Zero);
        // One pixel short of the threshold, so no drag begins and the release counts as a click.
        rig.MoveTo(new Vector2(14, 0));
        rig.Release(new Vector2(14, 0));
        Assert.Equal(new[] { "card:click" }, log);

        log.Clear();
        rig.Press(Vector2.Zero);
        // Reaching the threshold exactly is enough to start a drag, and a drag rules out the
        // click.
        rig.MoveTo(new Vector2(15, 0));
        rig.Release(new Vector2(15, 0));
        // the card did not move itself, so it is still under the pointer and gets the drop too
        Assert.Equal(new[] { "card:begin", "card:drag", "card:drop", "card:end" }, log);
    }

    [Fact]
    public void DropReachesTargetBeforeEndDragAndDeltasAddUpToTheMove()
    {
        var rig = new EngineRig();
        var log = new List<string>();
        var card = Box("card", new Vector3(-200, 0, 1), log);
        Box("slot", new Vector3(200, 0, 5), log);
        // the dragged card switches its own area off so the slot below the pointer gets the drop
        card.gameObject.AddComponent<DisableOnBeginDrag>();
        // Eight steps of 50 units across and 3.75 up.
        rig.Drag(new Vector2(-200, 0), new Vector2(200, 30), steps: 8);
        Assert.Equal("card:begin", log[0]);
        // The target hears of the drop first, so the dragged card can already see in OnEndDrag
        // what the drop has done.
        Assert.Equal(new[] { "slot:drop", "card:end" }, log.TakeLast(2));
        Assert.DoesNotContain("card:click", log);
        // The full 400 units, so the stretch before the drag began is not lost from the deltas.
        Assert.Equal(400, card.dragged.X, 3);
        Assert.Equal(30, card.dragged.Y, 3); // y up, like world units
    }

    private sealed class DisableOnBeginDrag : Behaviour, IBeginDragHandler
    {
        /// <summary>
        /// The drag goes on although the area is off, because later drag events go to the node that
        /// began it and not to what lies under the pointer.
        /// </summary>
        public void OnBeginDrag(PointerEventData e) => gameObject.GetComponent<BoxCollider>()!.enabled = false;
    }

    [Fact]
    public void ReleaseOverNothingStillEndsTheDrag()
    {
        var rig = new EngineRig();
        var log = new List<string>();
        Box("card", Vector3.Zero, log, size: 50);
        // The card never moves, so a release at 300 is far outside its 50 unit area and no other
        // box exists to take the drop.
        rig.Drag(Vector2.Zero, new Vector2(300, 0));
        Assert.Equal("card:end", log.Last());
        Assert.DoesNotContain(log, l => l.EndsWith(":drop") && !l.StartsWith("card"));
    }

    [Fact]
    public void TapNeedsPressAndReleaseOnTheSameTarget()
    {
        var rig = new EngineRig();
        var log = new List<string>();
        var a = Box("a", new Vector3(-100, 0, 1), log, 80);
        Box("b", new Vector3(100, 0, 1), log, 80);
        // a has drag handlers, so moving away starts a drag; use a plain clicker instead
        a.enabled = false;
        var clicker = a.gameObject.AddComponent<Clicker>();
        // Press and release are queued together and handled in one frame, with no move event
        // between them.
        rig.backend.Enqueue(InputEvent.Down(rig.Pixel(new Vector2(-100, 0))));
        rig.backend.Enqueue(InputEvent.Up(rig.Pixel(new Vector2(100, 0))));
        rig.Frame();
        Assert.Equal(0, clicker.clicks);
        // "b" was under the release but not under the press, so it gets no click either.
        Assert.Empty(log);
    }

    private sealed class Clicker : Behaviour, IPointerClickHandler
    {
        public int clicks;
        public void OnPointerClick(PointerEventData e) => clicks++;
    }

    [Fact]
    public void HandlerOnParentReceivesTapOnChildArea()
    {
        var rig = new EngineRig();
        var parent = new GameObject("button");
        var clicker = parent.AddComponent<Clicker>();
        var child = new GameObject("icon", parent.transform);
        // Only the child has an area. The click handler is on the parent, so the search has to
        // climb from the node that was hit.
        child.AddComponent<BoxCollider>().size = new Vector3(40, 40, 1);
        rig.Tap(Vector2.Zero);
        Assert.Equal(1, clicker.clicks);
    }

    [Fact]
    public void ThrowingHandlerIsLoggedAndRoutingGoesOn()
    {
        var rig = new EngineRig();
        var log = rig.CaptureLog();
        var go = new GameObject("bad");
        go.AddComponent<BoxCollider>().size = new Vector3(50, 50, 1);
        go.AddComponent<Thrower>();
        rig.Tap(Vector2.Zero);
        // The second tap shows that the first exception left the routing in working order.
        rig.Tap(Vector2.Zero);
        Assert.Equal(2, log.Count(l => l.type == LogType.Exception));
    }

    private sealed class Thrower : Behaviour, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData e) => throw new InvalidOperationException("tap failed");
    }

    [Fact]
    public void AreaOutsideItsClipMaskIsNotHit()
    {
        var rig = new EngineRig();
        var list = new GameObject("list");
        list.AddComponent<ClipMask>().size = new Vector2(100, 100);
        var row = new GameObject("row", list.transform);
        row.transform.localPosition = new Vector3(0, 120, 0);
        row.AddComponent<BoxCollider>().size = new Vector3(100, 50, 1);
        var clicker = row.AddComponent<Clicker>();
        // The row's area is right under the pointer, but y 120 lies beyond the 100 by 100 mask at
        // the origin.
        rig.Tap(new Vector2(0, 120));
        Assert.Equal(0, clicker.clicks);
        row.transform.localPosition = new Vector3(0, 20, 0);
        // The same row moved inside the mask takes the tap, so it was the mask that stopped the
        // first one.
        rig.Tap(new Vector2(0, 20));
        Assert.Equal(1, clicker.clicks);
    }
}
