using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brisolane.Engine.Raylib;

/// <summary>One loaded raylib font at one size, with what is needed to place its glyphs on the engine's baseline.</summary>
internal sealed class FontFace
{
    public Font font;
    public float emPixels;
    public float ascentPixels;
    public bool owned;
    public readonly Dictionary<int, int> glyphIndex = new();
    /// <summary>The glyph drawn for a code point the font lacks ('?'), or -1 to draw nothing.</summary>
    public int fallback = -1;

    public unsafe bool TryGlyph(int codePoint, out Rectangle rec, out GlyphInfo glyph)
    {
        if (!glyphIndex.TryGetValue(codePoint, out int i)) i = fallback;
        if (i < 0 || i >= font.GlyphCount)
        {
            rec = default;
            glyph = default;
            return false;
        }
        rec = font.Recs[i];
        glyph = font.Glyphs[i];
        return true;
    }
}

/// <summary>
/// The interface font in two sizes, so text stays crisp from small labels to large titles. Without
/// a font file it falls back to raylib's own font (with a log line).
/// </summary>
internal sealed class FontAtlas
{
    /// <summary>Pixels per em of the two atlases; a label takes the nearer one.</summary>
    public const int SMALL_EM = 24;
    public const int LARGE_EM = 64;
    private const float SWITCH_EM = 38f;

    private FontFace? _small, _large;
    private bool _loaded;

    public FontFace Pick(float pixelsPerEm)
    {
        if (!_loaded) Load();
        return pixelsPerEm <= SWITCH_EM ? _small! : _large!;
    }

    private void Load()
    {
        _loaded = true;
        var metrics = Fonts.metrics;
        string? path = Fonts.path;
        if (path != null)
        {
            _small = LoadFile(path, SMALL_EM, metrics);
            _large = _small == null ? null : LoadFile(path, LARGE_EM, metrics);
        }
        if (_small == null || _large == null)
        {
            EngineLog.Warning(path == null
                ? "No font file; drawing text with raylib's built-in font"
                : $"Font '{path}' could not be loaded; drawing text with raylib's built-in font");
            Unload();
            var builtIn = Describe(RL.GetFontDefault(), owned: false, emPixels: RL.GetFontDefault().BaseSize, metrics);
            _small = _large = builtIn;
        }
    }

    private static FontFace? LoadFile(string path, int em, FontMetrics metrics)
    {
        float lineEm = metrics.ascent + metrics.descent;
        // raylib sizes a font by the height from the lowest descender to the highest ascender
        int pixelHeight = (int)MathF.Round(em * (lineEm > 0 ? lineEm : 1f));
        var codePoints = GlyphSet.CodePoints();
        var font = RL.LoadFontEx(path, pixelHeight, codePoints, codePoints.Length);
        if (!RL.IsFontValid(font) || font.Texture.Id == 0 || font.Texture.Id == RL.GetFontDefault().Texture.Id) return null;
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var face = Describe(font, owned: true, emPixels: pixelHeight / (lineEm > 0 ? lineEm : 1f), metrics);
        // raylib rounds the ascent down to whole pixels when it places glyphs
        face.ascentPixels = MathF.Floor(pixelHeight * metrics.ascent / (lineEm > 0 ? lineEm : 1f));
        return face;
    }

    private static unsafe FontFace Describe(Font font, bool owned, float emPixels, FontMetrics metrics)
    {
        var face = new FontFace { font = font, owned = owned, emPixels = emPixels, ascentPixels = emPixels * metrics.ascent };
        for (int i = 0; i < font.GlyphCount; i++) face.glyphIndex.TryAdd(font.Glyphs[i].Value, i);
        face.fallback = face.glyphIndex.TryGetValue('?', out int q) ? q : -1;
        return face;
    }

    public void Unload()
    {
        if (_small is { owned: true }) RL.UnloadFont(_small.font);
        if (_large is { owned: true } && _large != _small) RL.UnloadFont(_large.font);
        _small = _large = null;
    }
}
