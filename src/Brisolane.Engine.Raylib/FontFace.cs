namespace Brisolane.Engine.Raylib;

/// <summary>One atlas of the interface font at one size, on the graphics card, with what places its glyphs on the engine's baseline.</summary>
internal sealed class FontFace
{
    public uint texture;
    public int textureWidth, textureHeight;
    /// <summary>Atlas pixels per em, and from the top of the line to the baseline.</summary>
    public float emPixels, ascentPixels;
    /// <summary>False for raylib's built-in font, which raylib owns.</summary>
    public bool owned;
    public readonly Dictionary<int, AtlasGlyph> glyphs = new();

    /// <summary>The glyph for a code point; a missing one is drawn as '?' (or not at all when even that is missing).</summary>
    public bool TryGlyph(int codePoint, out AtlasGlyph glyph) =>
        glyphs.TryGetValue(codePoint, out glyph) || glyphs.TryGetValue('?', out glyph);
}
