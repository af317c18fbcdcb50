using System.Globalization;
using System.Text;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// The code points put into the font atlas: ASCII and the signs the game writes itself, then the
/// letters of the texts as they are first drawn. An English table holds a hundred glyphs, not every
/// language's; the first letter of another alphabet brings its whole block (all of Latin-1's accented
/// letters, all of basic Cyrillic), so a change of language rasterises the atlas once, not per letter.
/// Raylib loads only ASCII unless told.
/// </summary>
public static class GlyphSet
{
    /// <summary>Signs the game writes itself, whatever the language: … – ’ € ° • (a password's dots) and ♠ ♣ ♥ ♦.</summary>
    public static readonly int[] Fixed = { 0x2026, 0x2013, 0x2019, 0x20AC, 0x00B0, 0x2022, 0x2660, 0x2663, 0x2665, 0x2666 };

    /// <summary>Alphabets that come in whole once one of their letters is drawn.</summary>
    private static readonly (int first, int last)[] Blocks =
    {
        (0x00A0, 0x00FF), // Latin-1
        (0x0100, 0x017F), // Latin Extended-A
        (0x0400, 0x045F), // Cyrillic
    };

    /// <summary>What the atlas starts with: ASCII and <see cref="Fixed"/>.</summary>
    public static SortedSet<int> Base()
    {
        var set = new SortedSet<int>(Fixed);
        for (int c = 0x20; c <= 0x7E; c++) set.Add(c);
        return set;
    }

    /// <summary>
    /// Adds the letters of <paramref name="text"/> that <paramref name="set"/> lacks, each with its
    /// block; true when any was added (the atlas must then be rasterised again).
    /// </summary>
    public static bool AddLettersOf(ISet<int> set, string text)
    {
        bool added = false;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp <= 0x7E || set.Contains(cp)) continue;
            // line ends, a byte-order mark, blanks and other invisible marks have nothing to draw
            var kind = Rune.GetUnicodeCategory(rune);
            if (kind is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate || Rune.IsWhiteSpace(rune)) continue;
            set.Add(cp);
            foreach (var (first, last) in Blocks)
                if (cp >= first && cp <= last)
                    for (int c = first; c <= last; c++) set.Add(c);
            added = true;
        }
        return added;
    }
}
