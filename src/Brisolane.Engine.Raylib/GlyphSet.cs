using System.Globalization;
using System.Text;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// The code points put into the font atlas: ASCII and the signs the game writes itself, then the
/// letters of the language's texts when it is read (<see cref="Fonts.Expect"/>) and of any other
/// text as it is first drawn. A German table holds its four letters beyond ASCII, not all of
/// Latin-1, and each letter takes four bytes a pixel of the atlas. Raylib loads only ASCII unless told.
/// </summary>
public static class GlyphSet
{
    /// <summary>Signs the game writes itself, whatever the language: … – ’ € ° • (a password's dots) and ♠ ♣ ♥ ♦.</summary>
    public static readonly int[] Fixed = { 0x2026, 0x2013, 0x2019, 0x20AC, 0x00B0, 0x2022, 0x2660, 0x2663, 0x2665, 0x2666 };

    /// <summary>What the atlas starts with: ASCII and <see cref="Fixed"/>.</summary>
    public static SortedSet<int> Base()
    {
        var set = new SortedSet<int>(Fixed);
        for (int c = 0x20; c <= 0x7E; c++) set.Add(c);
        return set;
    }

    /// <summary>
    /// Adds the letters of <paramref name="text"/> that <paramref name="set"/> lacks; true when any
    /// was added (the atlas must then be rasterised again).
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
            added = true;
        }
        return added;
    }
}
