namespace Brisolane.Engine.Raylib;

/// <summary>
/// Halves a grey-and-alpha picture down to one pixel, all levels one after the other, as the
/// graphics card takes them. Done on the CPU because the software renderer makes mipmaps slowly.
/// </summary>
public static class MipChain
{
    /// <summary>Level 0 followed by every smaller level; <paramref name="levels"/> says how many.</summary>
    public static byte[] Build(byte[] level0, int width, int height, out int levels)
    {
        var sizes = new List<(int w, int h)> { (width, height) };
        long total = (long)width * height * 2;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            sizes.Add((w, h));
            total += (long)w * h * 2;
        }
        levels = sizes.Count;
        var all = new byte[total];
        Array.Copy(level0, all, (long)width * height * 2);
        long srcAt = 0, dstAt = (long)width * height * 2;
        for (int l = 1; l < sizes.Count; l++)
        {
            var (sw, sh) = sizes[l - 1];
            var (dw, dh) = sizes[l];
            for (int y = 0; y < dh; y++)
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                    for (int c = 0; c < 2; c++)
                    {
                        int sum = all[srcAt + (y0 * sw + x0) * 2 + c] + all[srcAt + (y0 * sw + x1) * 2 + c]
                                + all[srcAt + (y1 * sw + x0) * 2 + c] + all[srcAt + (y1 * sw + x1) * 2 + c];
                        all[dstAt + (y * dw + x) * 2 + c] = (byte)((sum + 2) / 4);
                    }
                }
            srcAt = dstAt;
            dstAt += (long)dw * dh * 2;
        }
        return all;
    }
}
