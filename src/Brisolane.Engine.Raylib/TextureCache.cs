using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// The engine's decoded pictures on the graphics card: each uploaded once (by texture id), with
/// bilinear filtering, and freed when the engine let go of the picture or it was not drawn for a while.
/// A picture drawn at no more than <see cref="HALF_SIZE_SCALE"/> window pixels per picture pixel
/// (the "2x" cards in a window of ordinary size) goes up at half size, a quarter of the memory;
/// once it is drawn larger it is read again and goes up whole. An atlas is one texture, so the
/// cards of a table are drawn together; its faces are written into it one by one as each is first
/// drawn, and the rest of it is never touched (it takes no memory until then).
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
        /// <summary>The cells of an atlas written so far; null for a picture uploaded whole.</summary>
        public HashSet<(int x, int y, int w, int h)>? filled;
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
        if (CellOf(texture, source) is { } cell) return GetCell(texture, cell, drawnScale);
        var key = (texture.id, 0, 0, texture.width, texture.height);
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
        int w = texture.width, h = texture.height;
        byte[] pixels = texture.pixels;
        bool halve = Halves(drawnScale, w, h);
        if (halve) pixels = HalfSize.Rgba(pixels, w, h);
        int width = halve ? w / 2 : w, height = halve ? h / 2 : h;
        uint id = Upload(pixels, width, height);
        if (id == 0)
        {
            EngineLog.Warning($"Picture '{texture.name}' could not be uploaded");
            return UploadedPart.None;
        }
        Filter(id, width, height);
        var part = new UploadedPart(id, 0, 0, w, h);
        _entries[key] = new Entry { owner = new WeakReference<Texture>(texture), part = part, lastUsed = _frame, halved = halve };
        texture.ReleasePixels();
        uploadsSinceCollect++;
        return part;
    }

    private static void Filter(uint id, int width, int height)
    {
        var gpu = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
        // clamped, so bilinear filtering does not pull in the opposite edge of the picture
        RL.SetTextureWrap(gpu, TextureWrap.Clamp);
    }

    /// <summary>The atlas cell <paramref name="source"/> covers, when the picture is an atlas cut into whole-pixel cells.</summary>
    private static (int x, int y, int w, int h)? CellOf(Texture texture, System.Numerics.Vector4 source)
    {
        if (!texture.uploadsByPart) return null;
        int x = (int)source.X, y = (int)source.Y, w = (int)source.Z, h = (int)source.W;
        if (x == source.X && y == source.Y && w == source.Z && h == source.W
            && RgbaCrop.Fits(texture.width, texture.height, x, y, w, h))
            return (x, y, w, h);
        return null;
    }

    /// <summary>The atlas's texture, with the cell written into it the first time it is drawn.</summary>
    private UploadedPart GetCell(Texture atlas, (int x, int y, int w, int h) cell, float drawnScale)
    {
        var key = (atlas.id, 0, 0, atlas.width, atlas.height);
        if (_entries.TryGetValue(key, out var e))
        {
            e.lastUsed = _frame;
            if (e.halved && drawnScale > HALF_SIZE_SCALE)
            {
                // drawn larger than the halved atlas can show: it is written again whole-sized
                Rlgl.UnloadTexture(e.part.id);
                _entries.Remove(key);
                e = null;
            }
        }
        if (e == null)
        {
            bool halve = Halves(drawnScale, atlas.width, atlas.height);
            int width = halve ? atlas.width / 2 : atlas.width, height = halve ? atlas.height / 2 : atlas.height;
            uint id = UploadEmpty(width, height);
            if (id == 0)
            {
                EngineLog.Warning($"Picture '{atlas.name}' could not be uploaded");
                return UploadedPart.None;
            }
            Filter(id, width, height);
            e = new Entry
            {
                owner = new WeakReference<Texture>(atlas), part = new UploadedPart(id, 0, 0, atlas.width, atlas.height),
                lastUsed = _frame, halved = halve, filled = new(),
            };
            _entries[key] = e;
        }
        if (e.filled!.Add(cell))
        {
            if (atlas.pixels.Length < atlas.width * atlas.height * 4)
            {
                EngineLog.Warning($"Picture '{atlas.name}' has no usable pixels; not drawn");
                return UploadedPart.None;
            }
            var (x, y, w, h) = AtlasFill.Rect(atlas.width, atlas.height, cell.x, cell.y, cell.w, cell.h, e.halved);
            byte[] pixels = RgbaCrop.Rgba(atlas.pixels, atlas.width, x, y, w, h);
            if (e.halved) Write(e.part.id, HalfSize.Rgba(pixels, w, h), x / 2, y / 2, w / 2, h / 2);
            else Write(e.part.id, pixels, x, y, w, h);
            // the atlas keeps its pixels for the other faces first drawn in this frame
            _cutThisFrame.Add(atlas);
            uploadsSinceCollect++;
        }
        return e.part;
    }

    private static unsafe uint UploadEmpty(int width, int height) =>
        Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);

    private static unsafe void Write(uint id, byte[] pixels, int x, int y, int width, int height)
    {
        fixed (byte* p = pixels)
            Rlgl.UpdateTexture(id, x, y, width, height, PixelFormat.UncompressedR8G8B8A8, p);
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
