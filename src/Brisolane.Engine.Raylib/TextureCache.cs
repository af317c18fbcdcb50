using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// The engine's decoded pictures on the graphics card: each uploaded once (by texture id), with
/// bilinear filtering, and freed when the engine let go of the picture or it was not drawn for a while.
/// </summary>
internal sealed class TextureCache
{
    /// <summary>Drawn frames a picture may go unused before it leaves the graphics card (about ten seconds of motion).</summary>
    public const int UNUSED_FRAMES = 600;

    private sealed class Entry
    {
        public required WeakReference<Texture> owner;
        public required Texture2D gpu;
        public long lastUsed;
    }

    private readonly Dictionary<int, Entry> _entries = new();
    private long _frame;

    public int count => _entries.Count;

    /// <summary>Pictures uploaded since the host last handed decoded copies back to the system.</summary>
    public static int uploadsSinceCollect;

    /// <summary>The uploaded copy of <paramref name="texture"/>, uploading it the first time; 0 when it cannot be uploaded.</summary>
    public unsafe uint Get(Texture texture)
    {
        if (_entries.TryGetValue(texture.id, out var e))
        {
            e.lastUsed = _frame;
            return e.gpu.Id;
        }
        if (texture.width <= 0 || texture.height <= 0 || texture.pixels.Length < texture.width * texture.height * 4)
        {
            EngineLog.Warning($"Picture '{texture.name}' has no usable pixels; not drawn");
            return 0;
        }
        uint id;
        fixed (byte* p = texture.pixels)
            id = Rlgl.LoadTexture(p, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0)
        {
            EngineLog.Warning($"Picture '{texture.name}' could not be uploaded");
            return 0;
        }
        var gpu = new Texture2D { Id = id, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
        // clamped, so bilinear filtering does not pull in the opposite edge of the picture
        RL.SetTextureWrap(gpu, TextureWrap.Clamp);
        _entries[texture.id] = new Entry { owner = new WeakReference<Texture>(texture), gpu = gpu, lastUsed = _frame };
        texture.ReleasePixels();
        uploadsSinceCollect++;
        return id;
    }

    /// <summary>Call after each drawn frame: frees what is gone or long unused.</summary>
    public void EndFrame()
    {
        _frame++;
        List<int>? drop = null;
        foreach (var (id, e) in _entries)
            if (!e.owner.TryGetTarget(out _) || _frame - e.lastUsed > UNUSED_FRAMES)
                (drop ??= new List<int>()).Add(id);
        if (drop == null) return;
        foreach (var id in drop)
        {
            Rlgl.UnloadTexture(_entries[id].gpu.Id);
            _entries.Remove(id);
        }
    }

    public void Clear()
    {
        foreach (var e in _entries.Values) Rlgl.UnloadTexture(e.gpu.Id);
        _entries.Clear();
    }
}
