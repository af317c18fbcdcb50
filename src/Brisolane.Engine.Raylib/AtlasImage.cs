using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// A font atlas as plain pixels (white, alpha = coverage), rasterised by raylib from the font file
/// and packed tightly. Needs no window, so it can be made while the window opens. It goes up and is
/// sampled exactly as a picture is (colour with alpha, no mipmaps, no side a power of two): the
/// software renderer then draws letters with the pictures' shader and compiles none of their own.
/// </summary>
internal sealed class AtlasImage
{
    public int width, height;
    /// <summary>Four bytes a pixel, as a picture's: white, and the glyph's coverage as alpha.</summary>
    public byte[] pixels = Array.Empty<byte>();
    public float emPixels, ascentPixels;
    public readonly Dictionary<int, AtlasGlyph> glyphs = new();

    /// <summary>Free pixels around each glyph: the clear edge of its drawn rectangle and one more, so filtering never reaches a neighbour.</summary>
    public const int PADDING = 2;

    /// <summary>The font at <paramref name="em"/> pixels per em, or null when raylib could not read it.</summary>
    public static unsafe AtlasImage? Rasterise(byte[] file, int em, FontMetrics metrics, int[] codePoints)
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
            var (packedWidth, packedHeight, at) = ShelfPacker.Pack(boxes, PADDING);
            // the packer's width is a power of two: one clear column more, and a row where needed
            int w = NpotSize.Of(packedWidth), h = NpotSize.Of(packedHeight);
            var image = new AtlasImage
            {
                width = w,
                height = h,
                pixels = new byte[w * h * 4],
                emPixels = pixelHeight / lineEm,
                // raylib rounds the ascent down to whole pixels when it places glyphs
                ascentPixels = (int)(pixelHeight * metrics.ascent / lineEm),
            };
            // white everywhere, so filtering at glyph edges fades the alpha and not the colour
            System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(image.pixels.AsSpan()).Fill(BitConverter.IsLittleEndian ? 0x00FFFFFFu : 0xFFFFFF00u);
            for (int k = 0; k < used.Count; k++)
            {
                var g = glyphs[used[k]];
                var (x, y) = at[k];
                byte* src = (byte*)g.Image.Data;
                for (int row = 0; row < g.Image.Height; row++)
                    for (int col = 0; col < g.Image.Width; col++)
                        image.pixels[((y + row) * w + x + col) * 4 + 3] = src[row * g.Image.Width + col];
                // the drawn rectangle keeps one clear pixel on each side for smooth edges
                image.glyphs[g.Value] = new AtlasGlyph(x - 1, y - 1, g.Image.Width + 2, g.Image.Height + 2, g.OffsetX - 1, g.OffsetY - 1);
            }
            return image;
        }
        finally
        {
            RL.UnloadFontData(glyphs, codePoints.Length);
        }
    }
}
