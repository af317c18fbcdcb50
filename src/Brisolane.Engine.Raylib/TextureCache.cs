using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// The engine's decoded pictures on the graphics card: each uploaded once (by texture id), with
/// bilinear filtering, and freed when the engine let go of the picture or it was not drawn for a while.
/// A picture drawn at no more than <see cref="HALF_SIZE_SCALE"/> window pixels per picture pixel
/// (the "2x" cards in a window of ordinary size) goes up at half size, a quarter of the memory;
/// once it is drawn larger it is read again and goes up whole.
/// </summary>
internal sealed class TextureCache
{
    /// <summary>Drawn frames a picture may go unused before it leaves the graphics card (about ten seconds of motion).</summary>
    public const int UNUSED_FRAMES = 600;

    /// <summary>Drawn at most 1.3 times the size of its halved pixels, a halved picture looks as sharp as the whole one.</summary>
    public const float HALF_SIZE_SCALE = 0.65f;

    private sealed class Entry
    {
        public required WeakReference<Texture> owner;
        public required Texture2D gpu;
        public long lastUsed;
        public bool halved;
    }

    private readonly Dictionary<int, Entry> _entries = new();
    private long _frame;

    public int count => _entries.Count;

    /// <summary>Pictures uploaded since the host last handed decoded copies back to the system.</summary>
    public static int uploadsSinceCollect;

    /// <summary>
    /// The uploaded copy of <paramref name="texture"/>, uploading it the first time; 0 when it cannot be uploaded.
    /// <paramref name="drawnScale"/> is how many window pixels one picture pixel takes in this drawing.
    /// </summary>
    public uint Get(Texture texture, float drawnScale)
    {
        if (_entries.TryGetValue(texture.id, out var e))
        {
            e.lastUsed = _frame;
            if (!e.halved || drawnScale <= HALF_SIZE_SCALE) return e.gpu.Id;
            // drawn larger than the halved copy can show: the whole picture replaces it
            Rlgl.UnloadTexture(e.gpu.Id);
            _entries.Remove(texture.id);
        }
        if (texture.width <= 0 || texture.height <= 0 || texture.pixels.Length < texture.width * texture.height * 4)
        {
            EngineLog.Warning($"Picture '{texture.name}' has no usable pixels; not drawn");
            return 0;
        }
        bool halve = Halves(drawnScale, texture.width, texture.height);
        byte[] pixels = halve ? HalfSize.Rgba(texture.pixels, texture.width, texture.height) : texture.pixels;
        int width = halve ? texture.width / 2 : texture.width, height = halve ? texture.height / 2 : texture.height;
        uint id = Upload(pixels, width, height);
        if (id == 0)
        {
            EngineLog.Warning($"Picture '{texture.name}' could not be uploaded");
            return 0;
        }
        var gpu = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
        // clamped, so bilinear filtering does not pull in the opposite edge of the picture
        RL.SetTextureWrap(gpu, TextureWrap.Clamp);
        _entries[texture.id] = new Entry { owner = new WeakReference<Texture>(texture), gpu = gpu, lastUsed = _frame, halved = halve };
        texture.ReleasePixels();
        uploadsSinceCollect++;
        return id;
    }

    /// <summary>Whether a picture first drawn at <paramref name="drawnScale"/> goes up at half size.</summary>
    public static bool Halves(float drawnScale, int width, int height) =>
        drawnScale <= HALF_SIZE_SCALE && HalfSize.Fits(width, height);

    private static unsafe uint Upload(byte[] pixels, int width, int height)
    {
        fixed (byte* p = pixels)
            return Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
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
