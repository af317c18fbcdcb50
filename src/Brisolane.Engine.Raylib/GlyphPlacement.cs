using System.Numerics;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// Where one glyph of an atlas goes in a label's local space. Raylib measures a glyph from the
/// top of the line at the atlas size; the engine puts text on a baseline in em-sized units.
/// </summary>
public static class GlyphPlacement
{
    /// <param name="penX">left edge of the glyph's advance, local units</param>
    /// <param name="baselineY">the line's baseline, local units (y up)</param>
    /// <param name="fontSize">the label's font size: local units per em</param>
    /// <param name="atlasEmPixels">atlas pixels per em</param>
    /// <param name="atlasAscentPixels">atlas pixels from the top of the line to the baseline</param>
    /// <returns>the quad's local min (bottom left) and max (top right)</returns>
    public static (Vector2 min, Vector2 max) Quad(float penX, float baselineY, float fontSize, float atlasEmPixels,
        float atlasAscentPixels, in AtlasGlyph glyph)
    {
        float k = fontSize / MathF.Max(1e-3f, atlasEmPixels);
        float left = penX + glyph.offsetX * k;
        float top = baselineY + (atlasAscentPixels - glyph.offsetY) * k;
        return (new Vector2(left, top - glyph.height * k), new Vector2(left + glyph.width * k, top));
    }
}
