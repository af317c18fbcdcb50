using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// The interface font in two sizes, so text stays crisp from small labels to large titles. The
/// small atlas serves up to <see cref="SWITCH_EM"/> pixels per em; the large one is only made when
/// bigger text first shows, since every megabyte of the window counts. Both go up as pictures do
/// (<see cref="TextureCache.Upload"/>), so letters are drawn with the pictures' shader.
/// <see cref="Prepare"/> rasterises the small one on any thread, before the window exists. They
/// hold the letters of the language's texts and of the texts drawn so far (<see cref="GlyphSet"/>):
/// a frame whose texts bring new letters has both made again before it is drawn.
/// Without a font file text is drawn with raylib's own font, with a log line.
/// </summary>
internal sealed class FontAtlas
{
    public const int SMALL_EM = 32;
    public const int LARGE_EM = 64;
    public const float SWITCH_EM = 40f;

    private AtlasImage? _smallImage;
    private bool _prepared, _largeTried;
    private FontFace? _small, _large, _builtIn;
    private readonly SortedSet<int> _codePoints = GlyphSet.Base();
    private bool _grown;
    private int _expectedSeen;

    /// <summary>Notes the letters of a text to be drawn; <see cref="AddNewLetters"/> then puts those the atlases lack into them.</summary>
    public void Want(string text)
    {
        if (_builtIn == null && GlyphSet.AddLettersOf(_codePoints, text)) _grown = true;
    }

    /// <summary>Notes the letters of the texts the game said it will draw (<see cref="Fonts.Expect"/>): a language comes in whole, once.</summary>
    public void WantExpected()
    {
        int count = Fonts.expectedCount;
        if (count == _expectedSeen) return;
        _expectedSeen = count;
        Want(Fonts.ExpectedLetters());
    }

    /// <summary>Lets go of the atlases when texts brought new letters, so they are rasterised again with them; true when it did.</summary>
    public bool AddNewLetters()
    {
        if (!_grown) return false;
        _grown = false;
        // the built-in font is what it is; a missing font file stays missing
        if (_builtIn != null || Fonts.path == null) return false;
        Unload();
        return true;
    }

    /// <summary>Reads the font file and rasterises the small atlas; safe before the window exists.</summary>
    public void Prepare()
    {
        if (_prepared) return;
        _prepared = true;
        WantExpected();
        // what is rasterised now holds every letter noted so far
        _grown = false;
        _smallImage = Rasterise(SMALL_EM);
    }

    public FontFace Pick(float pixelsPerEm)
    {
        if (_builtIn != null) return _builtIn;
        if (_small == null)
        {
            Prepare();
            _small = _smallImage == null ? null : ToFace(_smallImage);
            _smallImage = null;
            if (_small == null) return _builtIn = BuiltIn();
        }
        if (pixelsPerEm <= SWITCH_EM) return _small;
        if (!_largeTried)
        {
            _largeTried = true;
            var image = Rasterise(LARGE_EM);
            _large = image == null ? null : ToFace(image);
        }
        return _large ?? _small;
    }

    private AtlasImage? Rasterise(int em)
    {
        string? path = Fonts.path;
        if (path == null) return null;
        try
        {
            byte[]? file = Fonts.ReadFile();
            return file == null ? null : AtlasImage.Rasterise(file, em, Fonts.metrics, _codePoints.ToArray());
        }
        catch (Exception e)
        {
            EngineLog.Warning($"Font '{LogText.Capped(path)}' could not be rasterised: {e.Message}");
            return null;
        }
    }

    private static FontFace? ToFace(AtlasImage image)
    {
        uint id = TextureCache.Upload(image.pixels, image.width, image.height);
        if (id == 0)
        {
            EngineLog.Warning($"Font atlas {image.width}x{image.height} could not be uploaded");
            return null;
        }
        TextureCache.Filter(id, image.width, image.height);
        var face = new FontFace
        {
            texture = id, textureWidth = image.width, textureHeight = image.height,
            emPixels = image.emPixels, ascentPixels = image.ascentPixels, owned = true,
        };
        foreach (var (cp, g) in image.glyphs) face.glyphs[cp] = g;
        return face;
    }

    private static unsafe FontFace BuiltIn()
    {
        EngineLog.Warning(Fonts.path == null
            ? "No font file; drawing text with raylib's built-in font"
            : $"Font '{LogText.Capped(Fonts.path)}' could not be loaded; drawing text with raylib's built-in font");
        var font = RL.GetFontDefault();
        int pad = font.GlyphPadding;
        var face = new FontFace
        {
            texture = font.Texture.Id, textureWidth = font.Texture.Width, textureHeight = font.Texture.Height,
            emPixels = font.BaseSize, ascentPixels = font.BaseSize * Fonts.metrics.ascent, owned = false,
        };
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var r = font.Recs[i];
            var g = font.Glyphs[i];
            face.glyphs.TryAdd(g.Value, new AtlasGlyph((int)r.X - pad, (int)r.Y - pad, (int)r.Width + 2 * pad, (int)r.Height + 2 * pad,
                g.OffsetX - pad, g.OffsetY - pad));
        }
        return face;
    }

    public void Unload()
    {
        if (_small != null) Rlgl.UnloadTexture(_small.texture);
        if (_large != null) Rlgl.UnloadTexture(_large.texture);
        _small = _large = _builtIn = null;
        _smallImage = null;
        _prepared = _largeTried = false;
    }
}
