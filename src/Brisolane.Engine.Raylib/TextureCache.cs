using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// The engine's decoded pictures on the graphics card: each uploaded once (by texture id), with
/// bilinear filtering, and freed when the engine let go of the picture or it was not drawn for a while.
/// A picture drawn at no more than <see cref="HALF_SIZE_SCALE"/> window pixels per picture pixel
/// (the "2x" cards in a window of ordinary size) goes up at half size, a quarter of the memory;
/// once it is drawn larger it is read again and goes up whole. A picture with a file of half its
/// size (the "1x" file of a "2x" picture) goes up halved from that file, never decoding the large one. An atlas's faces go into bands of
/// thirteen, one texture a band, in the order they are first drawn: the cards of a table are drawn
/// from a few textures, and a new deal holds one band, not the whole atlas.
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
        int w = texture.width, h = texture.height;
        bool halve = Halves(drawnScale, w, h);
        // drawn small, a picture with a file of half its size is read from that one alone
        byte[]? pixels = halve ? texture.HalfSizePixels() : null;
        if (pixels == null)
        {
            if (w <= 0 || h <= 0 || texture.pixels.Length < w * h * 4)
            {
                EngineLog.Warning($"Picture '{texture.name}' has no usable pixels; not drawn");
                return UploadedPart.None;
            }
            pixels = halve ? HalfSize.Rgba(texture.pixels, w, h) : texture.pixels;
        }
        int width = halve ? w / 2 : w, height = halve ? h / 2 : h;
        int texWidth = NpotSize.Of(width), texHeight = NpotSize.Of(height);
        uint id = Upload(NpotSize.Pad(pixels, width, height, texWidth, texHeight), texWidth, texHeight);
        if (id == 0)
        {
            EngineLog.Warning($"Picture '{texture.name}' could not be uploaded");
            return UploadedPart.None;
        }
        Filter(id, texWidth, texHeight);
        // texture coordinates are taken against the texture's sides in the picture's pixels
        var part = new UploadedPart(id, 0, 0, w * texWidth / width, h * texHeight / height, IsOpaque(pixels));
        _entries[key] = new Entry { owner = new WeakReference<Texture>(texture), part = part, lastUsed = _frame, halved = halve };
        texture.ReleasePixels();
        uploadsSinceCollect++;
        return part;
    }

    /// <summary>Whether every pixel is fully opaque: such a picture is drawn without blending, which the software renderer does far quicker.</summary>
    public static bool IsOpaque(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return rgba.Length >= 4;
    }

    internal static void Filter(uint id, int width, int height)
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

    /// <summary>Faces side by side in one band: a band is one texture, made when the band before it is full.</summary>
    public const int CELLS_PER_BAND = 13;

    // where each face drawn so far lies: its band (a texture) and its place in it, in the order first drawn
    private readonly Dictionary<(int atlas, int x, int y, int w, int h), (int band, int slot)> _slots = new();
    private readonly Dictionary<int, (int cells, bool halved)> _atlases = new();

    /// <summary>
    /// The band texture that holds the cell, writing the cell into the next free place of the
    /// newest band the first time it is drawn: a new deal's few faces take one band, not the whole atlas.
    /// </summary>
    private UploadedPart GetCell(Texture atlas, (int x, int y, int w, int h) cell, float drawnScale)
    {
        if (_atlases.TryGetValue(atlas.id, out var info) && info.halved && drawnScale > HALF_SIZE_SCALE)
        {
            // drawn larger than the halved faces can show: they are written again whole-sized
            DropAtlas(atlas.id);
            info = default;
        }
        if (!_atlases.ContainsKey(atlas.id))
            info = _atlases[atlas.id] = (0, Halves(drawnScale, atlas.width, atlas.height) && cell.x % 2 == 0 && cell.y % 2 == 0 && HalfSize.Fits(cell.w, cell.h));
        int ring = info.halved ? 2 : 1;
        int slotW = cell.w + 2 * ring, slotH = cell.h + 2 * ring;
        var cellKey = (atlas.id, cell.x, cell.y, cell.w, cell.h);
        if (!_slots.TryGetValue(cellKey, out var at))
        {
            // halved faces come from the atlas's file of half the size where it has one
            byte[]? half = info.halved ? atlas.HalfSizePixels() : null;
            if (half == null && atlas.pixels.Length < atlas.width * atlas.height * 4)
            {
                EngineLog.Warning($"Picture '{atlas.name}' has no usable pixels; not drawn");
                return UploadedPart.None;
            }
            at = (info.cells / CELLS_PER_BAND, info.cells % CELLS_PER_BAND);
            var bandKey = (atlas.id, at.band, -1, slotW, slotH);
            if (!_entries.ContainsKey(bandKey))
            {
                int scale = info.halved ? 2 : 1;
                int bandWidth = NpotSize.Of(slotW * CELLS_PER_BAND / scale), bandHeight = NpotSize.Of(slotH / scale);
                uint id = UploadEmpty(bandWidth, bandHeight);
                if (id == 0)
                {
                    EngineLog.Warning($"Picture '{atlas.name}' could not be uploaded");
                    return UploadedPart.None;
                }
                Filter(id, bandWidth, bandHeight);
                _entries[bandKey] = new Entry
                {
                    owner = new WeakReference<Texture>(atlas), part = new UploadedPart(id, 0, 0, bandWidth * scale, bandHeight * scale),
                    lastUsed = _frame, halved = info.halved,
                };
            }
            uint band = _entries[bandKey].part.id;
            if (half != null)
                Write(band, AtlasFill.Padded(half, atlas.width / 2, atlas.height / 2, cell.x / 2, cell.y / 2, cell.w / 2, cell.h / 2, ring / 2),
                    at.slot * slotW / 2, 0, slotW / 2, slotH / 2);
            else
            {
                byte[] pixels = AtlasFill.Padded(atlas.pixels, atlas.width, atlas.height, cell.x, cell.y, cell.w, cell.h, ring);
                if (info.halved) Write(band, HalfSize.Rgba(pixels, slotW, slotH), at.slot * slotW / 2, 0, slotW / 2, slotH / 2);
                else Write(band, pixels, at.slot * slotW, 0, slotW, slotH);
            }
            _slots[cellKey] = at;
            _atlases[atlas.id] = (info.cells + 1, info.halved);
            // the atlas keeps its pixels for the other faces first drawn in this frame
            _cutThisFrame.Add(atlas);
            uploadsSinceCollect++;
        }
        var e = _entries[(atlas.id, at.band, -1, slotW, slotH)];
        e.lastUsed = _frame;
        // texture coordinates are taken against the band, in the atlas's own pixels
        var p = e.part;
        return new UploadedPart(p.id, cell.x - (at.slot * slotW + ring), cell.y - ring, p.width, p.height);
    }

    /// <summary>Lets go of every band of an atlas, and where its faces lay.</summary>
    private void DropAtlas(int atlasId)
    {
        foreach (var key in _entries.Keys.Where(k => k.id == atlasId && k.y == -1).ToList())
        {
            Rlgl.UnloadTexture(_entries[key].part.id);
            _entries.Remove(key);
        }
        foreach (var key in _slots.Keys.Where(k => k.atlas == atlasId).ToList()) _slots.Remove(key);
        _atlases.Remove(atlasId);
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

    internal static unsafe uint Upload(byte[] pixels, int width, int height)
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
            if (!_entries.ContainsKey(id)) continue;
            // a band gone takes its atlas's other bands along: the next face drawn starts them afresh
            if (id.Item3 == -1)
            {
                DropAtlas(id.Item1);
                continue;
            }
            Rlgl.UnloadTexture(_entries[id].part.id);
            _entries.Remove(id);
        }
    }

    public void Clear()
    {
        foreach (var e in _entries.Values) Rlgl.UnloadTexture(e.part.id);
        _entries.Clear();
        _slots.Clear();
        _atlases.Clear();
        _cutThisFrame.Clear();
    }
}
