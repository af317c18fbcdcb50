/*
 * Turns a TrueType file into advance widths per code point, in em, which TextLayout uses to
 * measure lines. Load reads the bytes and hands them to Parse, which finds four tables, scales
 * their values by the units per em and walks one character map to fill the dictionary. A failure
 * in either step ends in Load as a log line and null, and Fonts then serves Estimate instead.
 */
using System.Buffers.Binary;

namespace Brisolane.Engine;

/// <summary>
/// Advance widths and line metrics read from a TrueType file, so text is measured the same way
/// with and without a window. Without a font file every glyph is estimated at 0.6 em.
/// </summary>
public sealed class FontMetrics
{
    /// <summary>
    /// Keyed by code point. It stays empty for the estimate, so lookups there fall through to the
    /// fallback width.
    /// </summary>
    private readonly Dictionary<int, float> _advance = new();
    private readonly float _fallbackAdvance;

    /// <summary>Path of the font file these metrics came from, or null for the estimate.</summary>
    public readonly string? path;
    /// <summary>Heights in em: above the baseline, below it (positive), and the whole line.</summary>
    public readonly float ascent, descent, lineHeight;

    public static FontMetrics Estimate { get; } = new();

    private FontMetrics()
    {
        ascent = 0.76f;
        descent = 0.24f;
        lineHeight = 1.16f;
        _fallbackAdvance = 0.6f;
    }

    private FontMetrics(string path, float ascent, float descent, float lineHeight, float fallback, Dictionary<int, float> advance)
    {
        this.path = path;
        this.ascent = ascent;
        this.descent = descent;
        this.lineHeight = lineHeight;
        _fallbackAdvance = fallback;
        _advance = advance;
    }

    /// <summary>Advance of one code point, in em.</summary>
    public float Advance(int codePoint) =>
        _advance.TryGetValue(codePoint, out var a) ? a : codePoint < 32 ? 0f : _fallbackAdvance;

    /// <summary>
    /// The estimate has no glyph list and so claims every code point; a loaded font answers from
    /// its character map.
    /// </summary>
    public bool HasGlyph(int codePoint) => path == null || _advance.ContainsKey(codePoint);

    /// <summary>Reads a TrueType file; null (with a log line) when it is missing or not a font.</summary>
    public static FontMetrics? Load(string path)
    {
        // Parse relies on this catch: an offset past the end of the data throws from the slice and
        // becomes a warning and null.
        try
        {
            var data = RegularFile.ReadBytes(path, Fonts.MAX_FONT_BYTES, "Font");
            return data == null ? null : Parse(path, data);
        }
        catch (Exception e)
        {
            EngineLog.Warning($"Font '{LogText.Capped(path)}' could not be read: {e.Message}");
            return null;
        }
    }

    private static FontMetrics? Parse(string path, byte[] d)
    {
        var s = d.AsSpan();
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(s[4..]);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            // Table records start at byte 12 and take 16 bytes each, with the tag at 0 and the
            // offset at 8; the third begins at 12 + 2 * 16 = 44.
            int rec = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(d, rec, 4);
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(s[(rec + 8)..]);
            switch (tag)
            {
                case "head": head = off; break;
                case "hhea": hhea = off; break;
                case "hmtx": hmtx = off; break;
                case "cmap": cmap = off; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
        {
            EngineLog.Warning($"Font '{path}' is not a TrueType font we can measure");
            return null;
        }
        // Font units per em: an advance of 1024 units at 2048 per em becomes 0.5.
        float upem = BinaryPrimitives.ReadUInt16BigEndian(s[(head + 18)..]);
        float asc = BinaryPrimitives.ReadInt16BigEndian(s[(hhea + 4)..]) / upem;
        // The file stores the descender as a negative number below the baseline; turning the sign
        // lets it be added to the ascent for the line height.
        float desc = -BinaryPrimitives.ReadInt16BigEndian(s[(hhea + 6)..]) / upem;
        float gap = BinaryPrimitives.ReadInt16BigEndian(s[(hhea + 8)..]) / upem;
        int numMetrics = BinaryPrimitives.ReadUInt16BigEndian(s[(hhea + 34)..]);

        float GlyphAdvance(int glyph)
        {
            // Only numMetrics glyphs have a full four-byte record, and later glyphs share the last
            // advance: with 3 records, glyph 10 reads record 2.
            int g = Math.Min(glyph, numMetrics - 1);
            return BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(hmtx + g * 4)) / upem;
        }

        var map = new Dictionary<int, float>();
        int subtables = BinaryPrimitives.ReadUInt16BigEndian(s[(cmap + 2)..]);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < subtables; i++)
        {
            int rec = cmap + 4 + i * 8;
            int off = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(s[(rec + 4)..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(s[off..]);
            // Format 12 reaches code points above 0xFFFF, so it wins wherever it stands in the
            // list; format 4 counts only while no 12 was seen. With neither, the map stays empty
            // and printable text measures 0.6 em per code point.
            if (format == 12 || (format == 4 && bestFormat != 12)) { best = off; bestFormat = format; }
        }
        if (bestFormat == 12)
        {
            long groups = BinaryPrimitives.ReadUInt32BigEndian(s[(best + 12)..]);
            for (long g = 0; g < groups; g++)
            {
                int rec = best + 16 + (int)g * 12;
                uint start = BinaryPrimitives.ReadUInt32BigEndian(s[rec..]);
                uint end = BinaryPrimitives.ReadUInt32BigEndian(s[(rec + 4)..]);
                uint glyph = BinaryPrimitives.ReadUInt32BigEndian(s[(rec + 8)..]);
                // Glyph numbers run in step with code points: a group starting at 65 with glyph 36
                // gives 67 glyph 38. The cap at 0x30000 bounds the loop when a group claims a huge
                // range.
                for (uint c = start; c <= end && c < 0x30000; c++) map[(int)c] = GlyphAdvance((int)(glyph + c - start));
            }
        }
        else if (bestFormat == 4)
        {
            int segX2 = BinaryPrimitives.ReadUInt16BigEndian(s[(best + 6)..]);
            // Arrays of segX2 bytes follow one another; the extra 2 skips the padding word after
            // the end codes.
            int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
            for (int seg = 0; seg < segX2 / 2; seg++)
            {
                int end = BinaryPrimitives.ReadUInt16BigEndian(s[(ends + seg * 2)..]);
                int start = BinaryPrimitives.ReadUInt16BigEndian(s[(starts + seg * 2)..]);
                short delta = BinaryPrimitives.ReadInt16BigEndian(s[(deltas + seg * 2)..]);
                int rangeOff = BinaryPrimitives.ReadUInt16BigEndian(s[(ranges + seg * 2)..]);
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    // The sum wraps at 16 bits: code point 65 with delta -29 gives glyph 36.
                    if (rangeOff == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        // The range offset counts bytes from its own place in the array, so that
                        // place is part of the sum. A stored 0 means no glyph and must not receive
                        // the delta.
                        int at = ranges + seg * 2 + rangeOff + (c - start) * 2;
                        glyph = BinaryPrimitives.ReadUInt16BigEndian(s[at..]);
                        if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    }
                    if (glyph != 0) map[c] = GlyphAdvance(glyph);
                }
            }
        }
        float fallback = map.TryGetValue('0', out var zero) ? zero : 0.6f;
        return new FontMetrics(path, asc, desc, asc + desc + gap, fallback, map);
    }
}
