using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// A font atlas as plain pixels (white, alpha = coverage), rasterised by raylib from the font file
/// and packed tightly. Needs no window, so it can be made while the window opens.
/// </summary>
internal sealed class AtlasImage
{
    public int width, height;
    /// <summary>Two bytes a pixel: grey and alpha; every mipmap level follows the full picture.</summary>
    public byte[] pixels = Array.Empty<byte>();
    public int levels = 1;
    public float emPixels, ascentPixels;
    public readonly Dictionary<int, AtlasGlyph> glyphs = new();

    /// <summary>The font at <paramref name="em"/> pixels per em, or null when raylib could not read it.</summary>
    /// <param name="padding">free pixels around each glyph, so filtering never reaches a neighbour (more for mipmaps)</param>
    public static unsafe AtlasImage? Rasterise(byte[] file, int em, int padding, bool mipmaps, FontMetrics metrics, int[] codePoints)
    {
        float lineEm = metrics.ascent + metrics.descent > 0 ? metrics.ascent + metrics.descent : 1f;
        // raylib sizes a font by the height from the lowest descender to the highest ascender
        int pixelHeight = (int)MathF.Round(em * lineEm);
        GlyphInfo* glyphs;
        fixed (byte* f = file)
        fixed (int* c = codePoints)
            glyphs = RL.LoadFontData(f, file.Length, pixelHeight, c, codePoints.Length, FontType.Default);
        if (glyphs == null) return null;
        try
        {
            var boxes = new List<(int w, int h)>();
            var used = new List<int>();
            for (int i = 0; i < codePoints.Length; i++)
            {
                var g = glyphs[i];
                // spaces and code points the font lacks have nothing to draw
                if (g.Value <= ' ' || g.Image.Data == null || g.Image.Width <= 0 || g.Image.Height <= 0) continue;
                boxes.Add((g.Image.Width, g.Image.Height));
                used.Add(i);
            }
            var (w, h, at) = ShelfPacker.Pack(boxes, padding);
            var image = new AtlasImage
            {
                width = w,
                height = h,
                pixels = new byte[w * h * 2],
                emPixels = pixelHeight / lineEm,
                // raylib rounds the ascent down to whole pixels when it places glyphs
                ascentPixels = (int)(pixelHeight * metrics.ascent / lineEm),
            };
            // white everywhere, so filtering at glyph edges fades the alpha and not the colour
            for (int p = 0; p < image.pixels.Length; p += 2) image.pixels[p] = 255;
            for (int k = 0; k < used.Count; k++)
            {
                var g = glyphs[used[k]];
                var (x, y) = at[k];
                byte* src = (byte*)g.Image.Data;
                for (int row = 0; row < g.Image.Height; row++)
                    for (int col = 0; col < g.Image.Width; col++)
                        image.pixels[((y + row) * w + x + col) * 2 + 1] = src[row * g.Image.Width + col];
                // the drawn rectangle keeps one clear pixel on each side for smooth edges
                image.glyphs[g.Value] = new AtlasGlyph(x - 1, y - 1, g.Image.Width + 2, g.Image.Height + 2, g.OffsetX - 1, g.OffsetY - 1);
            }
            if (mipmaps) image.pixels = MipChain.Build(image.pixels, w, h, out image.levels);
            return image;
        }
        finally
        {
            RL.UnloadFontData(glyphs, codePoints.Length);
        }
    }
}
