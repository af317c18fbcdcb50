using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// The engine's decoded pictures on the graphics card: each uploaded once (by texture id), with
/// bilinear filtering, and freed when the engine let go of the picture or it was not drawn for a while.
/// A picture drawn at no more than <see cref="HALF_SIZE_SCALE"/> window pixels per picture pixel
/// (the "2x" cards in a window of ordinary size) goes up at half size, a quarter of the memory;
/// once it is drawn larger it is read again and goes up whole. An atlas goes up part by part.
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
        public required UploadedPart part;
        public long lastUsed;
        public bool halved;
    }

    private readonly Dictionary<(int id, int x, int y, int w, int h), Entry> _entries = new();
    private readonly HashSet<Texture> _cutThisFrame = new();
    private long _frame;

    public int count => _entries.Count;

    /// <summary>Pictures uploaded since the host last handed decoded copies back to the system.</summary>
    public static int uploadsSinceCollect;

    /// <summary>
    /// The uploaded copy of <paramref name="texture"/> that shows <paramref name="source"/> (picture
    /// pixels), uploading it the first time; id 0 when it cannot be uploaded. An atlas goes up one
    /// part at a time. <paramref name="drawnScale"/> is how many window pixels one picture pixel takes.
    /// </summary>
    public UploadedPart Get(Texture texture, System.Numerics.Vector4 source, float drawnScale)
    {
        var key = KeyOf(texture, source);
        if (_entries.TryGetValue(key, out var e))
        {
            e.lastUsed = _frame;
            if (!e.halved || drawnScale <= HALF_SIZE_SCALE) return e.part;
            // drawn larger than the halved copy can show: the whole picture replaces it
            Rlgl.UnloadTexture(e.part.id);
            _entries.Remove(key);
        }
        if (texture.width <= 0 || texture.height <= 0 || texture.pixels.Length < texture.width * texture.height * 4)
        {
            EngineLog.Warning($"Picture '{texture.name}' has no usable pixels; not drawn");
            return UploadedPart.None;
        }
        var (_, x, y, w, h) = key;
        bool whole = w == texture.width && h == texture.height;
        byte[] pixels = whole ? texture.pixels : RgbaCrop.Rgba(texture.pixels, texture.width, x, y, w, h);
        bool halve = Halves(drawnScale, w, h);
        if (halve) pixels = HalfSize.Rgba(pixels, w, h);
        int width = halve ? w / 2 : w, height = halve ? h / 2 : h;
        uint id = Upload(pixels, width, height);
        if (id == 0)
        {
            EngineLog.Warning($"Picture '{texture.name}' could not be uploaded");
            return UploadedPart.None;
        }
        var gpu = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
        // clamped, so bilinear filtering does not pull in the opposite edge of the picture
        RL.SetTextureWrap(gpu, TextureWrap.Clamp);
        var part = new UploadedPart(id, x, y, w, h);
        _entries[key] = new Entry { owner = new WeakReference<Texture>(texture), part = part, lastUsed = _frame, halved = halve };
        // an atlas keeps its pixels for the other parts drawn in this frame
        if (whole) texture.ReleasePixels();
        else _cutThisFrame.Add(texture);
        uploadsSinceCollect++;
        return part;
    }

    /// <summary>The rectangle one upload covers: a part of an atlas, or else the whole picture.</summary>
    private static (int id, int x, int y, int w, int h) KeyOf(Texture texture, System.Numerics.Vector4 source)
    {
        if (texture.uploadsByPart)
        {
            int x = (int)source.X, y = (int)source.Y, w = (int)source.Z, h = (int)source.W;
            if (x == source.X && y == source.Y && w == source.Z && h == source.W
                && RgbaCrop.Fits(texture.width, texture.height, x, y, w, h))
                return (texture.id, x, y, w, h);
        }
        return (texture.id, 0, 0, texture.width, texture.height);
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
        foreach (var atlas in _cutThisFrame) atlas.ReleasePixels();
        _cutThisFrame.Clear();
        List<(int, int, int, int, int)>? drop = null;
        foreach (var (id, e) in _entries)
            if (!e.owner.TryGetTarget(out _) || _frame - e.lastUsed > UNUSED_FRAMES)
                (drop ??= new()).Add(id);
        if (drop == null) return;
        foreach (var id in drop)
        {
            Rlgl.UnloadTexture(_entries[id].part.id);
            _entries.Remove(id);
        }
    }

    public void Clear()
    {
        foreach (var e in _entries.Values) Rlgl.UnloadTexture(e.part.id);
        _entries.Clear();
        _cutThisFrame.Clear();
    }
}
