namespace Brisolane.Engine.Raylib;

/// <summary>
/// The code points put into the font atlas: every letter the twelve language files use (Latin with
/// accents, Cyrillic), punctuation and the four suits. Raylib loads only ASCII unless told.
/// </summary>
public static class GlyphSet
{
    private static readonly (int first, int last)[] Ranges =
    {
        (0x0020, 0x007E), // Basic Latin
        (0x00A0, 0x00FF), // Latin-1
        (0x0100, 0x017F), // Latin Extended-A
        (0x0400, 0x045F), // Cyrillic
        (0x2000, 0x204F), // General Punctuation, without U+2050 (taller than a line; raylib complains)
        (0x2051, 0x206F),
        (0x2660, 0x2660), (0x2663, 0x2663), (0x2665, 0x2666), // ♠ ♣ ♥ ♦
    };

    public static int[] CodePoints()
    {
        var list = new List<int>();
        foreach (var (first, last) in Ranges)
            for (int c = first; c <= last; c++) list.Add(c);
        return list.ToArray();
    }
}
