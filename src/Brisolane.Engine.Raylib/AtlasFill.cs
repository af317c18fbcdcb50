namespace Brisolane.Engine.Raylib;

/// <summary>
/// Where one card face goes into its atlas's texture: the face and a ring of its neighbours' pixels,
/// so bilinear filtering at the face's edge reads what it would read in the whole atlas (never the
/// unwritten rest of the texture). A halved atlas is written in pairs of picture pixels.
/// </summary>
public static class AtlasFill
{
    /// <summary>The picture rectangle to write for the cell <paramref name="x"/>, <paramref name="y"/>, <paramref name="w"/>, <paramref name="h"/>.</summary>
    public static (int x, int y, int w, int h) Rect(int atlasWidth, int atlasHeight, int x, int y, int w, int h, bool halved)
    {
        int ring = halved ? 2 : 1;
        int x0 = Math.Max(0, x - ring), y0 = Math.Max(0, y - ring);
        int x1 = Math.Min(atlasWidth, x + w + ring), y1 = Math.Min(atlasHeight, y + h + ring);
        if (halved)
        {
            // whole pairs only: a halved atlas has even sides, so rounding out stays inside it
            x0 &= ~1;
            y0 &= ~1;
            x1 = Math.Min(atlasWidth, (x1 + 1) & ~1);
            y1 = Math.Min(atlasHeight, (y1 + 1) & ~1);
        }
        return (x0, y0, x1 - x0, y1 - y0);
    }
}
