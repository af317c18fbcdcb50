namespace Brisolane.Engine.Raylib;

/// <summary>
/// One card face as it goes into its band texture: the face with a ring of the pixels around it in
/// the atlas (the atlas's edge pixel repeated where it ends), so bilinear filtering at the face's
/// edge reads what it read in the whole atlas, never a neighbour in the band.
/// </summary>
public static class AtlasFill
{
    /// <summary>RGBA of (<paramref name="w"/> + 2 ring) by (<paramref name="h"/> + 2 ring) pixels, the cell in the middle.</summary>
    public static byte[] Padded(byte[] pixels, int width, int height, int x, int y, int w, int h, int ring)
    {
        int pw = w + 2 * ring, ph = h + 2 * ring;
        var padded = new byte[pw * ph * 4];
        for (int row = 0; row < ph; row++)
        {
            int sy = Math.Clamp(y - ring + row, 0, height - 1);
            for (int col = 0; col < pw; col++)
            {
                int sx = Math.Clamp(x - ring + col, 0, width - 1);
                Array.Copy(pixels, (sy * width + sx) * 4, padded, (row * pw + col) * 4, 4);
            }
        }
        return padded;
    }
}
