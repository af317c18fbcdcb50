using System.Numerics;

namespace Brisolane.Engine;

public enum RenderKind { Sprite, Sliced, Text }

/// <summary>One thing to draw, already placed in world space.</summary>
public sealed class RenderItem
{
    public RenderKind kind;
    public GameObject node = null!;
    public Matrix4x4 world;
    public float z;
    public Color color;
    public Sprite? sprite;
    /// <summary>Local size in world units (sprites and sliced sprites), centred on the node.</summary>
    public Vector2 size;
    public bool flipX, flipY;
    /// <summary>Sliced sprites: left, right, top, bottom corner sizes in picture pixels.</summary>
    public Vector4 border;
    public TextLayout? text;
    public float fontSize;
    /// <summary>World rectangle outside of which nothing of this item shows.</summary>
    public (Vector2 min, Vector2 max)? clip;
    /// <summary>An opaque layer over the whole view: nothing behind it is drawn.</summary>
    public bool coversView;
}

/// <summary>Everything visible this frame, far to near (a smaller z is drawn in front).</summary>
public sealed class RenderList
{
    public readonly List<RenderItem> items = new();
    public Color clearColor = new(0.118f, 0.42f, 0.227f);
    /// <summary>The scene version this list was built from.</summary>
    public long version;

    // the last frame hidden under an opaque covering layer: its layer, colour and version
    private static (GameObject node, Color color, Matrix4x4 world, long version)? _covered;

    public static void Reset() => _covered = null;

    public static RenderList Build(Scene? scene, RenderList? reuse = null)
    {
        var list = reuse ?? new RenderList();
        list.items.Clear();
        list.version = SceneVersion.Current;
        if (scene == null) return list;
        int order = 0;
        var keyed = new List<(float z, int order, RenderItem item)>();
        foreach (var root in scene.roots)
            Collect(root, null, keyed, ref order);
        // far first; between equal depths the later node in the tree is drawn last (on top)
        keyed.Sort((a, b) => a.z != b.z ? b.z.CompareTo(a.z) : a.order.CompareTo(b.order));
        int cover = keyed.FindLastIndex(k => k.item.coversView);
        if (cover > 0) keyed.RemoveRange(0, cover);
        foreach (var k in keyed) list.items.Add(k.item);
        KeepVersionWhileCovered(list, cover >= 0 ? keyed[0].item : null);
        return list;
    }

    /// <summary>Under an unchanged cover with nothing in front of it the frame looks the same: it keeps the version drawn last.</summary>
    private static void KeepVersionWhileCovered(RenderList list, RenderItem? cover)
    {
        if (cover == null || list.items.Count != 1)
        {
            _covered = null;
            return;
        }
        if (_covered is { } last && last.node == cover.node && last.color == cover.color && last.world == cover.world)
            list.version = last.version;
        else _covered = (cover.node, cover.color, cover.world, list.version);
    }

    private static void Collect(GameObject go, (Vector2 min, Vector2 max)? clip, List<(float, int, RenderItem)> into, ref int order)
    {
        if (!go.activeSelf || go.destroyed) return;
        clip = ClipMask.Narrow(clip, go);
        foreach (var c in go.components)
        {
            if (c is not Renderer r || !r.enabled || r.color.a <= 0f) continue;
            var world = go.transform.localToWorldMatrix;
            var item = new RenderItem { node = go, world = world, z = world.Translation.Z, color = r.color, clip = clip,
                coversView = r.coversView && r.color.a >= 1f && clip == null };
            switch (r)
            {
                case SlicedSprite s:
                    item.kind = RenderKind.Sliced;
                    item.sprite = s.sprite;
                    item.size = s.dimensions;
                    item.border = s.effectiveBorder;
                    break;
                case SpriteRenderer s:
                    item.kind = RenderKind.Sprite;
                    item.sprite = s.sprite;
                    item.size = s.size;
                    item.flipX = s.flipX;
                    item.flipY = s.flipY;
                    break;
                case TextLabel t:
                    if (t.text.Length == 0) continue;
                    item.kind = RenderKind.Text;
                    item.text = t.layout;
                    item.fontSize = t.fontSize;
                    break;
                default:
                    continue;
            }
            if (item.kind != RenderKind.Text && item.sprite == null) continue;
            into.Add((item.z, order++, item));
        }
        foreach (var child in go.transform.children)
            Collect(child.gameObject, clip, into, ref order);
    }
}
