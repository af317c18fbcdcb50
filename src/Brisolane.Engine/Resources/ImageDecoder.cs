using StbImageSharp;

namespace Brisolane.Engine;

/// <summary>Decodes PNG and JPEG bytes into RGBA pixels.</summary>
public static class ImageDecoder
{
    /// <summary>The widest and tallest picture we decode; anything bigger is refused before its pixels are made.</summary>
    public const int MAX_SIDE = 16384;

    /// <summary>At most this many pixels (256 MB of RGBA): a small file may claim a huge picture.</summary>
    public const long MAX_PIXELS = 64L * 1024 * 1024;

    /// <summary>Null (and a log line) when the bytes are no picture we can read.</summary>
    public static Texture? Decode(string name, byte[] bytes, float pixelsPerUnit = 1f)
    {
        if (bytes.Length == 0)
        {
            EngineLog.Warning($"Image '{name}' is empty");
            return null;
        }
        try
        {
            // the header first: a picture's claimed size is checked before any pixel is allocated
            var info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
            if (info == null)
            {
                EngineLog.Warning($"Image '{name}' could not be decoded: not a picture we can read");
                return null;
            }
            if (!UsableSize(info.Value.Width, info.Value.Height))
            {
                EngineLog.Warning($"Image '{name}' has an unusable size {info.Value.Width}x{info.Value.Height}");
                return null;
            }
            var img = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (!UsableSize(img.Width, img.Height))
            {
                EngineLog.Warning($"Image '{name}' has an unusable size {img.Width}x{img.Height}");
                return null;
            }
            return new Texture(name, img.Width, img.Height, img.Data, pixelsPerUnit);
        }
        catch (Exception e)
        {
            EngineLog.Warning($"Image '{name}' could not be decoded: {e.Message}");
            return null;
        }
    }

    private static bool UsableSize(int width, int height) =>
        width > 0 && height > 0 && width <= MAX_SIDE && height <= MAX_SIDE && (long)width * height <= MAX_PIXELS;

    /// <summary>
    /// A picture shipped under <c>assets/</c>, or null when the file is missing (silently) or unreadable
    /// (logged). It can read itself again from the file after the window let its pixels go.
    /// </summary>
    public static Texture? LoadResource(string path, string name, float pixelsPerUnit = 1f)
    {
        var bytes = Resources.LoadBytes(path);
        if (bytes == null) return null;
        var tex = Decode(name, bytes, pixelsPerUnit);
        if (tex != null)
            tex.reload = () => Resources.LoadBytes(path) is { } b ? Decode(name, b, pixelsPerUnit)?.pixels : null;
        return tex;
    }

    /// <summary>
    /// A shipped picture that also comes at half its size in <paramref name="halfSizePath"/> (the
    /// "1x" file of a "2x" picture). Only its size is read here; its pixels are decoded when first
    /// drawn, from the small file while the window draws it small, so a window of ordinary size
    /// never decodes the large one. Null when the file is missing (silently) or no picture (logged).
    /// </summary>
    public static Texture? LoadResource(string path, string name, float pixelsPerUnit, string halfSizePath)
    {
        var bytes = Resources.LoadBytes(path);
        if (bytes == null) return null;
        ImageInfo? info = null;
        try
        {
            info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
        }
        catch (Exception e)
        {
            EngineLog.Warning($"Image '{name}' could not be read: {e.Message}");
        }
        if (info is not { Width: > 0 and <= 16384, Height: > 0 and <= 16384 } size) return LoadResource(path, name, pixelsPerUnit);
        int width = size.Width, height = size.Height;
        byte[]? Pixels(string file, int w, int h, string what)
        {
            var pixels = Resources.LoadBytes(file) is { } b ? Decode(name, b, pixelsPerUnit) : null;
            if (pixels != null && pixels.width == w && pixels.height == h) return pixels.pixels;
            if (pixels != null) EngineLog.Warning($"Image '{name}': {file} is {pixels.width}x{pixels.height}, not the {what} {w}x{h}");
            return null;
        }
        return new Texture(name, width, height, null, pixelsPerUnit)
        {
            reload = () => Pixels(path, width, height, "size it had"),
            readHalfSize = () => Pixels(halfSizePath, width / 2, height / 2, "half size"),
        };
    }
}
