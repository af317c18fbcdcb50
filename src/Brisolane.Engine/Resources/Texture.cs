namespace Brisolane.Engine;

/// <summary>A decoded picture: RGBA pixels, known without a window so layout works headless.</summary>
public sealed class Texture
{
    private static int _nextId;

    public readonly int id = Interlocked.Increment(ref _nextId);
    public readonly string name;
    public readonly int width;
    public readonly int height;
    private byte[]? _pixels;

    /// <summary>Decodes the picture again after its pixels were let go (null when it cannot be read again).</summary>
    public Func<byte[]?>? reload;

    /// <summary>RGBA, 4 bytes a pixel, rows top to bottom; read again from the file when they were let go.</summary>
    public byte[] pixels
    {
        get
        {
            if (_pixels != null) return _pixels;
            var again = reload?.Invoke();
            _pixels = again != null && again.Length >= width * height * 4 ? again : new byte[width * height * 4];
            return _pixels;
        }
    }

    /// <summary>Whether the pixels are held in memory now.</summary>
    public bool hasPixels => _pixels != null;

    /// <summary>
    /// The same picture at half its width and height, read from a smaller file of its own (the "1x"
    /// file of a "2x" picture); null when there is none. A window that draws the picture small reads
    /// only that file.
    /// </summary>
    public Func<byte[]?>? readHalfSize;
    private byte[]? _halfPixels;

    /// <summary>RGBA at half the width and height from <see cref="readHalfSize"/>, kept until the pixels are let go; null without one.</summary>
    public byte[]? HalfSizePixels()
    {
        if (_halfPixels != null || readHalfSize == null) return _halfPixels;
        var half = readHalfSize();
        if (half != null && half.Length >= width / 2 * (height / 2) * 4) _halfPixels = half;
        else readHalfSize = null;
        return _halfPixels;
    }

    /// <summary>
    /// Once the window holds its own copy, the decoded pixels need not stay in memory as well; only a
    /// picture that can be read again from its file lets them go.
    /// </summary>
    public void ReleasePixels()
    {
        if (reload != null) _pixels = null;
        _halfPixels = null;
    }
    /// <summary>
    /// Set for an atlas: each part goes to the window on its own the first time it is drawn, so a
    /// card face nobody has turned up yet costs no memory there.
    /// </summary>
    public bool uploadsByPart;

    /// <summary>Image pixels per world unit: 1 for the "1x" set, 2 for "2x".</summary>
    public float pixelsPerUnit;
    public readonly bool isPlaceholder;

    public Texture(string name, int width, int height, byte[]? pixels, float pixelsPerUnit = 1f, bool isPlaceholder = false)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        _pixels = pixels;
        this.pixelsPerUnit = pixelsPerUnit;
        this.isPlaceholder = isPlaceholder;
    }

    /// <summary>Width and height in world units.</summary>
    public System.Numerics.Vector2 worldSize => new(width / pixelsPerUnit, height / pixelsPerUnit);

    /// <summary>A grey and magenta checker that says "this picture is missing" without stopping the game.</summary>
    public static Texture Placeholder(string name, int w = 32, int h = 32)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool odd = ((x / 8) + (y / 8)) % 2 == 1;
                int i = (y * w + x) * 4;
                px[i] = odd ? (byte)255 : (byte)128;
                px[i + 1] = odd ? (byte)0 : (byte)128;
                px[i + 2] = odd ? (byte)255 : (byte)128;
                px[i + 3] = 255;
            }
        return new Texture(name, w, h, px, 1f, isPlaceholder: true);
    }
}
