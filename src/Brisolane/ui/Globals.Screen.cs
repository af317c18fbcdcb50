using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>Fitting the canvas to the screen: camera scale, anchors and touch-area fitting.</summary>
public static partial class Globals
{
    public static readonly Vector2 NATIVE_RESOLUTION_LANDSCAPE = new(960, 640);
    public static readonly Vector2 NATIVE_RESOLUTION_PORTRAIT = new(640, 960);

    /// <summary>Every layout anchor created so far; the main controller re-runs them after each layout change.</summary>
    public static readonly List<TsGuiAnchor> listTsGuiAnchor = new();

    /// <summary>The eight corner directions of a box, multiplied with its extents to get the corners.</summary>
    public static readonly Vector3[] boxExtents =
    {
        new(-1, -1, -1), new(1, -1, -1), new(-1, 1, -1), new(1, 1, -1),
        new(-1, -1, 1), new(1, -1, 1), new(-1, 1, 1), new(1, 1, 1),
    };

    private static readonly (int w, int h)[] IpadSizes =
    {
        (1024, 768), (768, 1024), (2048, 1536), (1536, 2048), (2732, 2048),
        (2048, 2732), (2224, 1668), (1668, 2224), (2388, 1668), (1668, 2388),
    };

    public static bool CheckIsLandscape(ScreenOrientation orientation) =>
        orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;

    /// <summary>Tablet screens of the classic 4:3 kind keep a fixed scale instead of fitting.</summary>
    public static bool CheckIsIpad(Camera camera)
    {
        int w = (int)camera.pixelWidth, h = (int)camera.pixelHeight;
        foreach (var (iw, ih) in IpadSizes)
            if (iw == w && ih == h) return true;
        return false;
    }

    /// <summary>Sets the native resolution and the auto-scale mode of the 2D camera for the screen and orientation.</summary>
    public static void SetGameResolutionScale(Camera camera, Camera camera2D, ScreenOrientation orientation)
    {
        bool landscape = CheckIsLandscape(orientation);
        float a = landscape ? camera.pixelHeight : camera.pixelWidth;
        camera2D.nativeResolution = landscape ? NATIVE_RESOLUTION_LANDSCAPE : NATIVE_RESOLUTION_PORTRAIT;
        var fit = landscape ? AutoScale.FitHeight : AutoScale.FitWidth;
        if (a < 640)
        {
            camera2D.autoScale = fit;
        }
        else if (CheckIsIpad(camera))
        {
            camera2D.autoScale = AutoScale.None;
            camera2D.scale = a / 768f;
        }
        else if (camera.pixelHeight / camera.pixelWidth == 0.75f)
        {
            camera2D.autoScale = AutoScale.None;
            camera2D.scale = camera.pixelHeight / 768f;
        }
        else
        {
            camera2D.autoScale = fit;
        }
        camera2D.Recompute();
    }

    /// <summary>
    /// The box, in <paramref name="root"/>'s local space, around everything <paramref name="t"/> and its
    /// descendants draw; ignored nodes are skipped with their subtrees, and children with a touch area
    /// of their own unless <paramref name="includeAllChildren"/>. Empty box at the origin when nothing draws.
    /// </summary>
    public static Bounds GetRendererBoundsInChildren(Transform root, IReadOnlyCollection<Transform>? ignoreItems, Transform t, bool includeAllChildren)
    {
        var box = new Bounds(Vector3.Zero, Vector3.Zero);
        bool any = false;
        Widen(root, ignoreItems, t, includeAllChildren, isStart: true, ref box, ref any);
        return any ? box : new Bounds(Vector3.Zero, Vector3.Zero);
    }

    private static void Widen(Transform root, IReadOnlyCollection<Transform>? ignore, Transform t, bool includeAll, bool isStart, ref Bounds box, ref bool any)
    {
        if (ignore != null && ignore.Contains(t)) return;
        if (!isStart && !includeAll && t.gameObject.GetComponent<Collider>() != null) return;
        if (!t.gameObject.activeSelf) return;
        var renderer = t.gameObject.GetComponent<Renderer>();
        if (renderer != null && renderer.enabled)
        {
            var mesh = renderer.localBounds;
            var toRoot = t.localToWorldMatrix * root.worldToLocalMatrix;
            foreach (var corner in boxExtents)
            {
                var p = Vector3.Transform(mesh.center + mesh.extents * corner, toRoot);
                if (!any) { box = new Bounds(p, Vector3.Zero); any = true; }
                else box.Encapsulate(p);
            }
        }
        foreach (var child in t.children)
            Widen(root, ignore, child, includeAll, isStart: false, ref box, ref any);
    }

    /// <summary>Fits an item's touch area to what it draws, widened by its extra objects.</summary>
    public static void FixColliderBounds(TsColliderFit item)
    {
        var root = item.transform;
        var box = GetRendererBoundsInChildren(root, item.ignoreItems, root, false);
        foreach (var extra in item.extraItems)
        {
            if (extra == null) continue;
            var b = GetRendererBoundsInChildren(root, item.ignoreItems, extra, false);
            if (b.size != Vector3.Zero) box.Encapsulate(b);
        }
        switch (item.gameObject.GetComponent<Collider>())
        {
            case BoxCollider bc:
                bc.size = new Vector3(box.size.X, box.size.Y, bc.size.Z);
                bc.center = new Vector3(box.center.X, box.center.Y, bc.center.Z);
                break;
            case SphereCollider sc:
                sc.center = new Vector3(box.center.X, box.center.Y, 0);
                sc.radius = MathF.Max(box.size.X, box.size.Y) / 2;
                break;
        }
    }
}
