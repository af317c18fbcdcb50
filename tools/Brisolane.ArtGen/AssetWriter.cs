using SkiaSharp;

namespace Brisolane.ArtGen;

/// <summary>Writes pictures and sounds under the assets folder and prints each file it wrote.</summary>
public sealed class AssetWriter
{
    private readonly string _root;

    public AssetWriter(string root) => _root = root;

    public int count { get; private set; }

    public void Png(string path, SKBitmap bitmap)
    {
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        Bytes(path, data.ToArray(), $"{bitmap.Width}x{bitmap.Height}");
    }

    /// <summary>One picture drawn in 1x units and written twice: the 1x set and the 2x set with twice the pixels.</summary>
    public void Sprite(string name, int width, int height, Action<SKCanvas> draw)
    {
        foreach (int scale in new[] { 1, 2 })
        {
            using var bitmap = Canvas.Render(width, height, scale, draw);
            Png($"sprites/{scale}x/{name}.png", bitmap);
        }
    }

    public void Jpeg(string path, SKBitmap bitmap, int quality)
    {
        using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, quality);
        Bytes(path, data.ToArray(), $"{bitmap.Width}x{bitmap.Height}");
    }

    public void Bytes(string path, byte[] bytes, string what)
    {
        string full = Path.Combine(_root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        count++;
        Console.WriteLine($"wrote {Path.Combine(_root, path)} ({what}, {bytes.Length} bytes)");
    }
}
