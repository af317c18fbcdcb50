using StbImageSharp;

namespace Brisolane.Engine;

/// <summary>Decodes PNG and JPEG bytes into RGBA pixels.</summary>
public static class ImageDecoder
{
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
            var img = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (img.Width <= 0 || img.Height <= 0 || img.Width > 16384 || img.Height > 16384)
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
}
