namespace Brisolane.Engine.Raylib;

/// <summary>
/// A picture, or one part of an atlas, as the window holds it: the texture id and the rectangle of
/// the picture it covers (in picture pixels), against which texture coordinates are taken;
/// <paramref name="opaque"/> when no pixel of it lets anything through (a table picture).
/// </summary>
internal readonly record struct UploadedPart(uint id, int x, int y, int width, int height, bool opaque = false)
{
    public static readonly UploadedPart None = new(0, 0, 0, 1, 1);

    /// <summary>Texture coordinates of the picture rectangle <paramref name="x"/>, <paramref name="y"/>, <paramref name="w"/>, <paramref name="h"/>.</summary>
    public UvRect Uv(float x, float y, float w, float h) => UvRect.FromPixels(x - this.x, y - this.y, w, h, width, height);
}
