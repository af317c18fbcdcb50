namespace Brisolane.Engine.Raylib;

/// <summary>Texture coordinates 0..1 of a quad's left, top, right and bottom edges (v grows downward).</summary>
public readonly record struct UvRect(float left, float top, float right, float bottom)
{
    /// <summary>From a rectangle in texture pixels (x, y from the top left, width, height).</summary>
    public static UvRect FromPixels(float x, float y, float w, float h, int textureWidth, int textureHeight)
    {
        float tw = Math.Max(1, textureWidth), th = Math.Max(1, textureHeight);
        return new UvRect(x / tw, y / th, (x + w) / tw, (y + h) / th);
    }

    public UvRect Flipped(bool flipX, bool flipY) => new(
        flipX ? right : left, flipY ? bottom : top, flipX ? left : right, flipY ? top : bottom);
}
